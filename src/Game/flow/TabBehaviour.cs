using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A row of tab heads with their pages: selecting a tab shows its page, gives its head the selected
/// sprite, its caption the selected colour and its caption holder the selected offset, and sets the
/// others back. Driven by the screens that open it and by taps on the heads (bound in the layout); a
/// subclass can add to each step. Arrays may be shorter than the row of heads: missing entries are skipped.
/// </summary>
public class TabBehaviour : Component
{
    /// <summary>The tab heads; their count is the number of tabs.</summary>
    public Image[] tabButtons = [];

    public Text[] tabTitles = [];

    public SceneObject[] tabContents = [];

    /// <summary>The caption holders moved by selection (their anchored position takes the offset's x and y).</summary>
    public RectTransform[] tabTextTopOffsets = [];

    public Sprite? selectedSprite;

    public Sprite? unselectedSprite;

    public Color selectedColor = Color.White;

    public Color unselectedColor = Color.White;

    public Vector3 selectedOffset;

    public Vector3 unselectedOffset;

    /// <summary>Resize a head to its sprite's size whenever its sprite changes.</summary>
    public bool SetNative;

    /// <summary>The selected tab.</summary>
    protected int currentTab;

    protected override void Start()
    {
        for (int i = 0; i < tabContents.Length; i++)
        {
            if (tabContents[i] != null && tabContents[i].ActiveSelf)
            {
                currentTab = i;
                return;
            }
        }
    }

    public void TabChanged(int index)
    {
        currentTab = index;
        for (int i = 0; i < tabButtons.Length; i++)
        {
            TabVisible(i);
            if (i == index) TabSelected(i);
            else TabUnselected(i);
        }
    }

    public void SetCurrentTab(int index) => TabChanged(index);

    public int GetCurrentTabIndex() => currentTab;

    protected virtual void TabVisible(int index)
    {
    }

    protected virtual void TabSelected(int index) => Mark(index, true, selectedSprite, selectedColor, selectedOffset);

    protected virtual void TabUnselected(int index) => Mark(index, false, unselectedSprite, unselectedColor, unselectedOffset);

    private void Mark(int index, bool selected, Sprite? sprite, Color color, Vector3 offset)
    {
        if (index < tabContents.Length && tabContents[index] != null) tabContents[index].SetActive(selected);
        if (index < tabButtons.Length && tabButtons[index] != null)
        {
            tabButtons[index].Sprite = sprite;
            if (SetNative) tabButtons[index].SetNativeSize();
        }
        if (index < tabTitles.Length && tabTitles[index] != null) tabTitles[index].Color = color;
        if (index < tabTextTopOffsets.Length && tabTextTopOffsets[index] != null)
            tabTextTopOffsets[index].AnchoredPosition = new Vector2(offset.X, offset.Y);
    }
}
