using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>Shows one page of the sprite contact sheet at a time, turning to the next every <see cref="FramesPerPage"/> frames and starting over after the last.</summary>
public sealed class SpriteSheetPager : Component
{
    public const int FramesPerPage = 60;

    public List<SceneObject> Pages { get; } = new();

    private int _frames;
    private int _shown = -1;

    protected override void Update()
    {
        if (Pages.Count == 0) return;
        int page = _frames / FramesPerPage % Pages.Count;
        _frames++;
        if (page == _shown) return;
        for (int i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == page);
        _shown = page;
    }
}
