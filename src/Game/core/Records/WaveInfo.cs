namespace GateDefense;

/// <summary>
/// One wave: a group of spawn entries that run in parallel. Rows of "Datas/Waves" (grouped by
/// <see cref="Level"/>), "Datas/Levels", "Datas/Levels_ManyEnemy", "Datas/Boss" and "Datas/Boss_Fast".
/// </summary>
public class WaveInfo
{
    /// <summary>Group key in "Datas/Waves"; the other tables do not use it.</summary>
    public int Level { get; set; }

    /// <summary>The spawn entries; their number also grades the classic sub-levels.</summary>
    public List<SpawnInfo>? SpawnInfos { get; set; }
}
