namespace GateDefense.Platform;

/// <summary>Base of the UI components: each lives on an object with a <see cref="RectTransform"/>, added on first need.</summary>
public abstract class UiBehaviour : Component
{
    [NonSerialized] private RectTransform? _rectTransform;

    /// <summary>The element's rect transform; one is added to the object if it has none.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform == null || !_rectTransform.IsAlive || _rectTransform.OwnerObject != OwnerObject)
                _rectTransform = SceneObject.GetOrAddComponent<RectTransform>();
            return _rectTransform;
        }
    }

    /// <summary>The UI system of the engine this element lives in.</summary>
    protected UiSystem Ui => Engine.Ui;

    protected internal override void Awake() => _ = RectTransform;
}
