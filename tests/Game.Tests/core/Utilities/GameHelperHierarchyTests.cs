/*
 * Checks the GameHelper calls that search a scene tree, set layers and attach components, against
 * one small hierarchy built anew for each test. The engine is a field initialiser, so it exists
 * before the constructor makes the first scene object, and Dispose ends it. Two objects share the
 * name Muzzle, so the one a search returns shows whether it passed over inactive branches.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class GameHelperHierarchyTests : IDisposable
{
    private readonly Engine _engine = new(new EngineOptions { Seed = 1, ThrowOnCallbackException = true });
    private readonly SceneObject _root;
    private readonly SceneObject _hiddenMuzzle;
    private readonly SceneObject _shownMuzzle;

    // Root
    //   Body (inactive)
    //     Muzzle        <- found by name whatever its state
    //   Barrel
    //     Muzzle        <- the first active one
    public GameHelperHierarchyTests()
    {
        _root = new SceneObject("Root");
        var body = new SceneObject("Body", _root);
        _hiddenMuzzle = new SceneObject("Muzzle", body);
        var barrel = new SceneObject("Barrel", _root);
        _shownMuzzle = new SceneObject("Muzzle", barrel);
        // Only Body is switched off; its Muzzle is never switched off itself and counts as
        // inactive through its parent.
        body.SetActive(false);
    }

    public void Dispose() => _engine.Dispose();

    private sealed class Marker : Component
    {
    }

    [Fact]
    public void GetTransformByName_FindsAnInactiveObject_FindInChildrenSkipsIt()
    {
        Assert.Same(_hiddenMuzzle, GameHelper.GetTransformByName(_root, "Muzzle"));
        Assert.Same(_shownMuzzle, GameHelper.FindInChildren(_root, "Muzzle"));
        Assert.Same(_shownMuzzle, GameHelper.FindInChildren(_root.Transform, "Muzzle"));
    }

    [Fact]
    public void BothSearches_TryTheObjectItselfFirst_AndAnswerNullWhenNothingMatches()
    {
        Assert.Same(_root, GameHelper.GetTransformByName(_root, "Root"));
        Assert.Same(_root, GameHelper.FindInChildren(_root, "Root"));
        // No object is called Scope, while Body exists but is inactive, so the second null comes
        // from skipping it.
        Assert.Null(GameHelper.GetTransformByName(_root, "Scope"));
        Assert.Null(GameHelper.FindInChildren(_root, "Body"));
    }

    [Fact]
    public void SetLayer_WithChildren_ReachesInactiveDescendants()
    {
        GameHelper.SetLayer(_root, 12, includeChildren: true);
        Assert.Equal(12, _hiddenMuzzle.Layer);

        // Without children the 3 reaches the root alone, and the shown muzzle keeps the 12 from
        // the first call.
        GameHelper.SetLayer(_root, 3, includeChildren: false);
        Assert.Equal((3, 12), (_root.Layer, _shownMuzzle.Layer));
    }

    [Fact]
    public void GetOrAddComponent_AddsOnlyWhenMissing()
    {
        Marker first = GameHelper.GetOrAddComponent<Marker>(_root);

        Assert.Same(first, GameHelper.GetOrAddComponent<Marker>(_root));
        Assert.Single(_root.GetComponents<Marker>());
    }
}
