using System.Text.Json;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// A headless engine with the game's content registered, and the shipped weapon records as the table
/// file holds them (id, template name, slots, scope flag, reload duration), for the weapon template tests.
/// </summary>
public sealed class WeaponTemplatesFixture : IDisposable
{
    public WeaponTemplatesFixture()
    {
        Engine = new Engine(new EngineOptions { Seed = 5, ThrowOnCallbackException = true });
        GameContent.Register(Engine);
        using JsonDocument table = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Datas", "Weapons.json")));
        foreach (JsonElement row in table.RootElement.EnumerateArray())
        {
            string? prefab = row.TryGetProperty("PrefabName", out JsonElement p) ? p.GetString() : null;
            int[] slots = row.TryGetProperty("SlotLimit", out JsonElement s) && s.ValueKind == JsonValueKind.Array
                ? s.EnumerateArray().Select(e => e.GetInt32()).ToArray()
                : [];
            bool scope = row.TryGetProperty("IsScope", out JsonElement scoped) && scoped.GetBoolean();
            float reload = row.TryGetProperty("ReloadDuration", out JsonElement r) ? r.GetSingle() : 0f;
            Records.Add(new WeaponRecord(row.GetProperty("ID").GetString()!, prefab, slots, scope, reload));
        }
    }

    public Engine Engine { get; }

    public List<WeaponRecord> Records { get; } = [];

    public SceneObject Template(string prefabName) => Engine.Resources.LoadTemplate(WeaponTemplates.WeaponPath + prefabName);

    public void Dispose() => Engine.Dispose();

    public sealed record WeaponRecord(string Id, string? PrefabName, int[] Slots, bool IsScope, float ReloadDuration);
}
