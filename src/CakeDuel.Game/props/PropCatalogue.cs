namespace CakeDuel.Game.Props;

/// <summary>The props a layout's scenery may place, each built from our own meshes.</summary>
public static partial class PropCatalogue
{
    public static readonly string[] names =
    {
        "walkway", "lawn", "bunting", "balloons", "balloonArch", "table", "chair", "fence", "tree", "pine", "bush",
        "counter", "fridge", "cabinet", "locker", "desk", "officeChair", "plant", "palm", "sand", "sea", "umbrella",
        "stage", "stageLight", "speaker", "curtain", "wall", "floor", "rug", "hill", "lamp", "pole", "window", "board",
    };
}
