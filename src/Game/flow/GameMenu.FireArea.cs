using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

// The fire area of the battle HUD and the HUD objects the battle reaches: pressing, holding and
// releasing the fire area hold the player's fire and feed the drag to the player view's aim.
public partial class GameMenu
{
    // Raises: Texts.EventOnFireDownStay (press, and every frame while held), Texts.EventOnFireUpStay (release).

    /// <summary>The HUD's ammunition text, which the player view writes.</summary>
    public Text? currentAmmo;

    /// <summary>The camera that renders the HUD; none when the HUD is drawn over the screen.</summary>
    public Camera? UICamera;

    /// <summary>Where coin drops fly to.</summary>
    public SceneObject? ImgCoin;

    /// <summary>Where diamond drops fly to.</summary>
    public SceneObject? ImgDiamond;

    /// <summary>The gate-health display, where health drops fly to.</summary>
    public SceneObject? HPGroup;

    /// <summary>The fire area is held.</summary>
    [NonSerialized] public bool isFireDown;

    /// <summary>The pointer position (screen pixels) at the last aim step; zero while the fire area is not held.</summary>
    [NonSerialized] public Vector3 _previousMousePosition;

    /// <summary>The pointer in screen pixels.</summary>
    public Vector3 GetMousePosition()
    {
        Vector2 pointer = Engine.Input.PointerPosition;
        return new Vector3(pointer.X, pointer.Y, 0f);
    }

    /// <summary>The fire area is pressed: fire is held from the pointer's place.</summary>
    public void OnFireTouchDown()
    {
        isFireDown = true;
        _previousMousePosition = GetMousePosition();
        EventDispatcher.TriggerEvent(Texts.EventOnFireDownStay);
    }

    /// <summary>The fire area is let go.</summary>
    public void OnFireTouchUp()
    {
        isFireDown = false;
        _previousMousePosition = Vector3.Zero;
        EventDispatcher.TriggerEvent(Texts.EventOnFireUpStay);
    }

    /// <summary>A drag over the fire area: it only tells a running tutorial step that the player aimed.</summary>
    public void OnFireTouchDrag()
    {
        if (GuideManager.Instance.IsGuiding) GuideManager.Instance.OnGuideEvent(GuideEvent.EnterFire);
    }

    /// <summary>
    /// While the fire area is held in a played level: the pointer's movement since the last step goes to
    /// the player view's aim. Movement in any other state is ignored and not recorded.
    /// </summary>
    public void DoUpdateAim()
    {
        if (state != GameState.Playing || !isFireDown) return;
        Vector3 position = GetMousePosition();
        if (position.X == _previousMousePosition.X && position.Y == _previousMousePosition.Y) return;
        GameWorld.Instance?.PlayerCtrl?.UpdateAim(position.X - _previousMousePosition.X, position.Y - _previousMousePosition.Y);
        _previousMousePosition = position;
    }
}
