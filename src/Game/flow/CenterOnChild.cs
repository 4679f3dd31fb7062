using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Snaps a scroll view's strip of cards to the card nearest its middle: it measures where the content
/// must stand to centre each card, grows each card by its nearness to the middle (up to
/// <see cref="MaxScale"/>), and at the end of a drag eases the content by at most one card in
/// <see cref="MoveTime"/>. Driven by the scroll view's drag events on the same object and its own frame step.
/// </summary>
public sealed class CenterOnChild : Component
{
    private const float SnapShare = 0.2f;

    public ScrollDir Dir = ScrollDir.Horizontal;

    /// <summary>Seconds of the snap move.</summary>
    public float MoveTime = 0.2f;

    /// <summary>The scale of a card standing exactly in the middle.</summary>
    public float MaxScale = 3f;

    /// <summary>Called when a drag begins.</summary>
    [NonSerialized] public Action? ActionOnBeginDrag;

    /// <summary>Called with the centred card's index when a snap starts and when a drag ends.</summary>
    [NonSerialized] public Action<int>? ActionOnEndDrag;

    private readonly List<float> _childrenPositions = [];
    private ScrollRect? _scrollView;
    private RectTransform? _viewRect;
    private float _targetPosition;
    private int _curCenterChildIndex;
    private float _itemInterval;
    private bool _moving;
    private float _moveFrom;
    private float _moveElapsed;

    /// <summary>The parent of the cards.</summary>
    public RectTransform? content { get; set; }

    /// <summary>Created and measured.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The centred card's index.</summary>
    public int CurCenterChildIndex => _curCenterChildIndex;

    /// <summary>Where the content stands to centre each card, by index.</summary>
    public IReadOnlyList<float> ChildrenPositions => _childrenPositions;

    /// <summary>The distance between the first two card positions.</summary>
    public float ItemInterval => _itemInterval;

    /// <summary>The centred card's object; null when the index lies outside the cards.</summary>
    public SceneObject? CurCenterChildItem
        => content != null && _curCenterChildIndex >= 0 && _curCenterChildIndex < content.SceneObject.ChildCount
            ? content.SceneObject.GetChild(_curCenterChildIndex)
            : null;

    protected override void Awake()
    {
        _curCenterChildIndex = 0;
        _scrollView = GetComponent<ScrollRect>();
        if (_scrollView == null)
        {
            Log.Error($"The snapping strip \"{SceneObject.Name}\" has no scroll view.");
            return;
        }
        _viewRect = GetComponent<RectTransform>();
        content = _scrollView.Content;
        _scrollView.MovementType = ScrollMovementType.Unrestricted;
        _scrollView.Inertia = false;
        _scrollView.DragStarted.AddListener(OnBeginDrag);
        _scrollView.DragEnded.AddListener(OnEndDrag);
        UpdateChildren();
        IsStarted = true;
    }

    protected override void OnDestroy()
    {
        _scrollView?.DragStarted.RemoveListener(OnBeginDrag);
        _scrollView?.DragEnded.RemoveListener(OnEndDrag);
    }

    protected override void OnEnable() => CentreOnCurrentScene();

    protected override void OnDisable() => CentreOnCurrentScene();

    /// <summary>Measures again where the content must stand to centre each card.</summary>
    public void UpdateChildren()
    {
        _childrenPositions.Clear();
        if (content == null || _viewRect == null) return;
        LayoutGroup? layout = content.GetComponent<LayoutGroup>();
        if (layout == null)
        {
            Log.Error($"The snapping strip \"{SceneObject.Name}\" has no layout group on its content.");
            return;
        }
        layout.LayoutNow();
        int count = content.SceneObject.ChildCount;
        float view = Dir == ScrollDir.Horizontal ? _viewRect.Rect.Width : _viewRect.Rect.Height;
        switch (Dir, layout)
        {
            case (ScrollDir.Horizontal, HorizontalLayoutGroup row):
                for (int i = 0; i < count; i++)
                {
                    float width = GetChildItemWidth(i);
                    _childrenPositions.Add(i == 0 ? view / 2f - width / 2f : _childrenPositions[i - 1] - (row.Spacing + width / 2f + GetChildItemWidth(i - 1) / 2f));
                }
                break;
            case (ScrollDir.Horizontal, GridLayoutGroup grid):
                for (int i = 0; i < count; i++) _childrenPositions.Add(view / 2f - grid.CellSize.X / 2f - i * (grid.CellSize.X + grid.Spacing.X));
                break;
            case (ScrollDir.Vertical, VerticalLayoutGroup column):
                for (int i = 0; i < count; i++)
                {
                    float height = GetChildItemHeight(i);
                    _childrenPositions.Add(i == 0 ? height / 2f - view / 2f : _childrenPositions[i - 1] + column.Spacing + height / 2f + GetChildItemHeight(i - 1) / 2f);
                }
                break;
            case (ScrollDir.Vertical, GridLayoutGroup grid):
                for (int i = 0; i < count; i++) _childrenPositions.Add(grid.CellSize.Y / 2f - view / 2f + i * (grid.CellSize.Y + grid.Spacing.Y));
                break;
            default:
                Log.Error($"The snapping strip \"{SceneObject.Name}\" scrolls one way and its layout runs another.");
                return;
        }
        if (Dir == ScrollDir.Horizontal && _childrenPositions.Count >= 2) _itemInterval = MathF.Abs(_childrenPositions[1] - _childrenPositions[0]);
    }

    /// <summary>Eases the content to centre card <paramref name="index"/>, then reports it.</summary>
    public void SetCenterChild(int index)
    {
        _curCenterChildIndex = index;
        if (index >= 0 && index < _childrenPositions.Count && content != null)
        {
            _targetPosition = _childrenPositions[index];
            _moveFrom = ContentCoordinate;
            _moveElapsed = 0f;
            _moving = true;
            if (MoveTime <= 0f) Arrive();
        }
        ActionOnEndDrag?.Invoke(_curCenterChildIndex);
    }

    public float GetChildItemWidth(int index) => ChildRect(index)?.Rect.Width ?? 0f;

    public float GetChildItemHeight(int index) => ChildRect(index)?.Rect.Height ?? 0f;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _moving = false;
        ActionOnBeginDrag?.Invoke();
    }

    /// <summary>The drag ended: a pull of more than a fifth of a card moves the centre by one card, a shorter one snaps back.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (_childrenPositions.Count > 0 && content != null)
        {
            _curCenterChildIndex = Math.Clamp(_curCenterChildIndex, 0, _childrenPositions.Count - 1);
            if (Dir == ScrollDir.Horizontal)
            {
                float offset = _childrenPositions[_curCenterChildIndex] - ContentCoordinate;
                if (offset < -SnapShare * _itemInterval) SetCenterChild(Math.Max(0, _curCenterChildIndex - 1));
                else if (offset > SnapShare * _itemInterval) SetCenterChild(Math.Min(_curCenterChildIndex + 1, _childrenPositions.Count - 1));
                else SetCenterChild(_curCenterChildIndex);
            }
        }
        ActionOnEndDrag?.Invoke(_curCenterChildIndex);
    }

    protected override void Update()
    {
        if (content == null) return;
        if (_moving)
        {
            _moveElapsed += Engine.Time.DeltaTime;
            if (_moveElapsed >= MoveTime) Arrive();
            else ContentCoordinate = _moveFrom + (_targetPosition - _moveFrom) * Easing.Evaluate(Ease.InSine, _moveElapsed / MoveTime);
        }

        int count = Math.Min(content.SceneObject.ChildCount, _childrenPositions.Count);
        for (int i = 0; i < count; i++)
        {
            if (ChildRect(i) is not { } card) continue;
            float size = Dir == ScrollDir.Horizontal ? card.Rect.Width : card.Rect.Height;
            if (size <= 0f) continue;
            // The card's distance from the middle is how far the content stands from where it centres that card.
            float d = MathF.Abs(ContentCoordinate - _childrenPositions[i]) / size;
            float scale = (1f - Math.Clamp(d, 0f, 1f)) * (MaxScale - 1f) + 1f;
            card.LocalScale = new Vector3(scale, scale, scale);
        }
    }

    private void Arrive()
    {
        _moving = false;
        ContentCoordinate = _targetPosition;
    }

    private float ContentCoordinate
    {
        get => content == null ? 0f : Dir == ScrollDir.Horizontal ? content.AnchoredPosition.X : content.AnchoredPosition.Y;
        set
        {
            if (content == null) return;
            Vector2 position = content.AnchoredPosition;
            if (Dir == ScrollDir.Horizontal) position.X = value;
            else position.Y = value;
            content.AnchoredPosition = position;
        }
    }

    private RectTransform? ChildRect(int index)
        => content != null && index >= 0 && index < content.SceneObject.ChildCount
            ? content.SceneObject.GetChild(index).GetComponent<RectTransform>()
            : null;

    private void CentreOnCurrentScene()
    {
        if (!IsStarted || GameMenu.Instance?.CurrentSceneInfo is not { } current || GameDataManager.SceneInfos is not { } scenes) return;
        int index = scenes.IndexOf(current);
        if (index >= 0) SetCenterChild(index);
    }
}
