namespace GateDefense.Platform;

/// <summary>Marks a component as a receiver of UI pointer events; the UI system looks for the specific handler interfaces.</summary>
public interface IEventSystemHandler
{
}
