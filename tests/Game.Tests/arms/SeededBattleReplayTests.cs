using System.Globalization;
using System.Text;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// One seed gives one battle: level 1 of the shipped data set, played headless by the scripted player, gives the
/// same record second by second (every enemy's state, hit points and place, the player's aim, the gate, the shots and
/// the random source's draws) when it is played again in the same process after other battles left their traces.
/// </summary>
public sealed class SeededBattleReplayTests
{
    private const float Seconds = 20f;

    [Fact]
    public void LevelOne_PlayedAgainAfterOtherBattles_GivesTheSameRecordEverySecond()
    {
        List<string> first = Play(seed: 7, Seconds);
        Play(seed: 3, 6f);
        List<string> again = Play(seed: 7, Seconds);

        int parted = Enumerable.Range(0, Math.Min(first.Count, again.Count)).FirstOrDefault(i => first[i] != again[i], -1);
        Assert.True(parted < 0 && first.Count == again.Count,
            parted < 0 ? $"{first.Count} seconds recorded, then {again.Count}" : $"the replay parted at second {parted}:\n{first[parted]}\n{again[parted]}");
    }

    private static List<string> Play(int seed, float seconds)
    {
        using var battle = new Battle(seed);
        return battle.Record(seconds);
    }

    private sealed class Battle : GameTest
    {
        public Battle(int seed)
            : base(seed)
        {
            GameContent.Register(Engine);
            GameDataManager.InitDatas();
        }

        public List<string> Record(float seconds)
        {
            GameMenu menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
            RunUntil(() => GameWorld.Instance?.HasClonedSceneInfo == true && !menu.IsSceneLoading, "the level's scene is set up behind the menu", 30);
            menu.Play();
            Frames(1);
            using var player = new HeadHunter(Engine, menu);
            var record = new List<string>();
            float start = Engine.Time.Time;
            int second = 0;
            while (Engine.Time.Time - start < seconds && menu.state is GameState.Playing or GameState.Win)
            {
                player.Step();
                Frames(1);
                if (Engine.Time.Time - start < second + 1) continue;
                second++;
                record.Add(Digest(player));
            }
            return record;
        }

        private string Digest(HeadHunter player)
        {
            CultureInfo inv = CultureInfo.InvariantCulture;
            GameWorld world = GameWorld.Instance!;
            var line = new StringBuilder();
            line.Append(inv, $"{Engine.Time.Time:R} s: draws {Engine.Random.Draws}, shots {player.Shots}, aim {world.PlayerCtrl?.FireAngles:R}, gate {DefenseGate.self?.Health}");
            foreach (Actor a in world.currentEnemies.Values)
                line.Append(inv, $"; {a.Name} {a.currentState} {a.Health:R} at {a.Transform.Position:R}");
            return line.ToString();
        }
    }
}
