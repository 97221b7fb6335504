namespace CakeDuel.Game.Levels;

/// <summary>Writes the layout of a level index in the level file format: the hand-made layouts as loaded, the
/// generated ones as the generator makes them (the index is taken round the list as the game does).</summary>
public static class LevelDump
{
    public static int Run(string assetsDir, int levelIndex, TextWriter output, TextWriter errors)
    {
        List<LevelLayout> handMade;
        try { handMade = LevelLoader.LoadFolder(Path.Combine(assetsDir, "levels"), LevelCatalogue.Game); }
        catch (ContentException e)
        {
            errors.WriteLine(e.Message);
            return 2;
        }
        output.Write(Json(new LevelList(handMade), levelIndex));
        return 0;
    }

    public static string Json(LevelList list, int levelIndex) => LevelJson.Write(list.Layout(levelIndex % list.count));
}
