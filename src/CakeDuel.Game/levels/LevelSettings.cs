namespace CakeDuel.Game.Levels;

/// <summary>The settings of generated levels and the order they come in.</summary>
public static class LevelSettings
{
    public static readonly LevelSetting[] all =
    {
        new GardenSetting(), new KitchenSetting(), new CanteenSetting(), new OfficeSetting(), new BeachSetting(), new StageSetting(),
        new BakerySetting(), new WeddingSetting(), new SnowySetting(), new RooftopSetting(),
    };

    public static LevelSetting Find(string id)
    {
        foreach (var s in all) if (s.id == id) return s;
        throw new ArgumentException($"no setting named \"{id}\"", nameof(id));
    }

    private static readonly object Gate = new();
    private static readonly List<int> Sequence = new();

    /// <summary>The setting of a level index. An index that unlocks a setting shows it; any other picks one of the
    /// settings open by then, none of the last three again, from the index's own seed.</summary>
    public static LevelSetting For(int index)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        lock (Gate)
        {
            while (Sequence.Count <= index) Sequence.Add(Choose(Sequence.Count));
            return all[Sequence[index]];
        }
    }

    private static int Choose(int index)
    {
        if (index < all.Length && index < LevelList.HandMadeCount) return index;
        if (Unlocks.At(index) is { kind: Unlocks.Kind.Setting or Unlocks.Kind.Look } u) return Array.IndexOf(all, Find(Unlocks.SettingOf(u)!));
        var r = LevelRandom.For(index, 0x5E77_1A65_0000_0001UL);
        var open = new List<int>();
        for (int i = 0; i < all.Length; i++)
        {
            if (!Unlocks.SettingOpen(all[i].id, index)) continue;
            bool recent = false;
            for (int back = 1; back <= 3 && index - back >= 0; back++) if (Sequence[index - back] == i) recent = true;
            if (!recent) open.Add(i);
        }
        return r.Pick(open);
    }
}
