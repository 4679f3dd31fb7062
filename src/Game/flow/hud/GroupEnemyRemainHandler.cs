using System.Globalization;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The share of the level's enemies not yet killed (in a challenge, of the sub-level's), as a bar and a
/// percentage: those still to come and the planned ones on the field. Redrawn only when the counts change.
/// </summary>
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
        // The spawner counts down as it spawns; an enemy is left until it is killed. Sub-levels do not
        // overlap, so every planned enemy on the field belongs to the one counted.
        left = Math.Min(total, left + LevelEnemiesOnField(world));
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

    private static int LevelEnemiesOnField(GameWorld world)
    {
        int count = 0;
        foreach (Actor actor in world.currentEnemies.Values)
            if (actor.CountsInLevel && actor.IsAliving) count++;
        return count;
    }
}
