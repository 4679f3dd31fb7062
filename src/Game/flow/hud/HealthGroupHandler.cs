/*
 * Awake builds the hearts under this object and subscribes, Start draws the first state, and each
 * later event redraws the whole row from the health it carries.
 */
using GateDefense.Platform;

namespace GateDefense;

/// <summary>The gate's health as a row of hearts, solid for each point left; follows "EventOnHealthChanged".</summary>
public sealed class HealthGroupHandler : Component
{
    public Image? ImgHeartPrefab;
    public Sprite? HeartEmpty;
    public Sprite? HeartSolid;

    [NonSerialized] public Image[] heartImgs = [];

    protected override void Awake()
    {
        // Without a prefab the array stays empty and redrawing does nothing.
        if (ImgHeartPrefab != null)
        {
            heartImgs = new Image[StaticDatas.MaxHealth];
            for (int i = 0; i < heartImgs.Length; i++)
            {
                SceneObject heart = SceneObject.Instantiate(ImgHeartPrefab.SceneObject, SceneObject);
                heart.Name = "Heart" + i;
                heartImgs[i] = heart.GetComponent<Image>()!;
            }
        }
        EventDispatcher.AddEventListener<int>(Texts.EventOnHealthChanged, OnHealthChanged);
    }

    protected override void Start()
    {
        // With no gate yet, the row starts full.
        OnHealthChanged(DefenseGate.self?.Health ?? StaticDatas.MaxHealth);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener<int>(Texts.EventOnHealthChanged, OnHealthChanged);
    }

    public void OnHealthChanged(int health)
    {
        // Health 2 of 3 makes hearts 0 and 1 solid and heart 2 empty; zero or less empties all.
        for (int i = 0; i < heartImgs.Length; i++) heartImgs[i].Sprite = i < health ? HeartSolid : HeartEmpty;
    }
}
