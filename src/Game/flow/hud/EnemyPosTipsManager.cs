/*
 * Each frame pairs arrow i with entry i of the world's out-of-view list, then places and shows it,
 * or hides it. The pairing is by index alone, so an arrow can pass to another enemy when the list
 * changes.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>Arrows at the left or right screen edge, near mid-height, pointing to living enemies out of view; one per enemy while arrows last.</summary>
public sealed class EnemyPosTipsManager : Component
{
    public RectTransform? Container;
    public SceneObject[] Tips = [];

    [NonSerialized] public Vector3 viewPointTemp;
    [NonSerialized] public Vector3 screenPosTemp;

    protected override void Update()
    {
        GameWorld? world = GameWorld.Instance;
        List<Vector2>? positions = world?.OutOfViewPosList;
        Camera? camera = world?.MainCamera;
        for (int i = 0; i < Tips.Length; i++)
        {
            SceneObject arrow = Tips[i];
            // A missing world or camera hides every arrow, so none lingers at its last place.
            if (positions == null || camera == null || i >= positions.Count)
            {
                if (arrow.ActiveSelf) arrow.SetActive(false);
                continue;
            }
            Vector2 viewport = positions[i];
            bool right = viewport.X >= 0.5f;
            // Viewport (1.3, 0.9) becomes (1, 0.6): the nearer side edge, height held to the
            // middle band.
            viewPointTemp = new Vector3(right ? 1f : 0f, Math.Clamp(viewport.Y, 0.4f, 0.6f), 0f);
            screenPosTemp = camera.ViewportToScreen(viewPointTemp);
            if (arrow.GetComponent<RectTransform>() is { } rect)
            {
                rect.ScreenPosition = new Vector2(screenPosTemp.X, screenPosTemp.Y);
                rect.LocalRotationZ = right ? -90f : 90f;
            }
            // Shown after placing, so it does not appear at its old spot.
            if (!arrow.ActiveSelf) arrow.SetActive(true);
        }
    }
}
