using System.Globalization;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>The share of the level's enemies still alive (in a challenge, of the sub-level's), as a bar and a percentage; redrawn only when the counts change.</summary>
public sealed class GroupEnemyRemainHandler : Component
{
    public Image? ImgRemain;
    public Text? TextRemain;

    [NonSerialized] public int lastRemainBigLevelEnemyCount;
    [NonSerialized] public int lastTotalBigLevelEnemyCount;

    protected override void Update()
    {
        if (GameMenu.Instance is not { } menu || menu.state == GameState.Ready || GameWorld.Instance is not { } world) return;
        int total, left;
        if (menu.IsChallengeMode)
        {
            int sub = menu.currentsubLevel;
            if (sub < 0 || sub >= world.SubLevelEnemyMaxCount.Count || sub >= world.SubLevelEnemyRemain.Count) return;
            total = world.SubLevelEnemyMaxCount[sub];
            left = world.SubLevelEnemyRemain[sub];
        }
        else
        {
            total = world.TotalBigLevelEnemyCount;
            left = world.RemainBigLevelEnemyCount;
        }
        if (total <= 0 || (left == lastRemainBigLevelEnemyCount && total == lastTotalBigLevelEnemyCount)) return;
        if (ImgRemain != null) ImgRemain.FillAmount = (float)left / total;
        if (TextRemain != null)
        {
            int percent = (int)Math.Ceiling(left * 100.0 / total);
            TextRemain.Content = "僵尸剩余 ".ToLocale() + percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
        lastRemainBigLevelEnemyCount = left;
        lastTotalBigLevelEnemyCount = total;
    }
}
