using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The back key (Escape) in a battle or on its result panels: it opens the back panel and pauses, closes
/// it again when it is open, and from a won level returns to the menu. In the menu it does nothing.
/// </summary>
public sealed class BackKey : Component
{
    protected override void Update()
    {
        if (!Engine.Input.GetKeyDown(Key.Escape) || GameMenu.Instance is not { } menu || menu.state == GameState.Ready) return;
        if (menu.backPanel is { ActiveSelf: true }) menu.CloseBackPanel();
        else menu.OnClickBack();
    }
}
