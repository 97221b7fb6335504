using System.Text.Json;
using CakeDuel.Engine;

namespace CakeDuel.Game.Analytics;

/// <summary>
/// The build settings of the attribution services: from the environment, else from settings.json in the data
/// folder (an object whose keys are the same names). The token and the key are secrets: no message, trace or file
/// the game writes ever contains them. The application id is not a secret (it names the published app) and is said in
/// service B's start line.
/// </summary>
public static class AttributionSettings
{
    public const string TokenA = "CAKEDUEL_ATTRIBUTION_A_TOKEN";
    public const string KeyB = "CAKEDUEL_ATTRIBUTION_B_KEY";
    public const string AppId = "CAKEDUEL_APP_ID";
    public const string DefaultAppId = "com.cakeduel.game";
    public const string FileName = "settings.json";
    /// <summary>Largest settings file read: it holds three short strings.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Reads one setting; null when it is not given anywhere.</summary>
    public static string? Read(World world, string name, Func<string, string?> environment)
    {
        var v = environment(name);
        if (!string.IsNullOrEmpty(v)) return v;
        return ReadFile(world, name);
    }

    private static string? ReadFile(World world, string name)
    {
        if (world.DataDir == null) return null;
        var path = Path.Combine(world.DataDir, FileName);
        if (!File.Exists(path)) return null;
        // Looked at before it is opened: a pipe would hold start-up, a huge file would be read whole.
        if (FileCheck.WhyNotReadable(path, MaxFileBytes) != null) return Unreadable(world, name);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException();
            if (!doc.RootElement.TryGetProperty(name, out var e)) return null;
            // A value of another kind is malformed; hand back something that fails the form check.
            return e.ValueKind == JsonValueKind.String ? e.GetString() : "";
        }
        // A string that is not valid UTF-8 (or holds half of a surrogate pair) throws when it is read.
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return Unreadable(world, name);
        }
    }

    private static string? Unreadable(World world, string name)
    {
        world.Log.LogError(FileName + " in the data folder is unreadable; setting " + name + " taken as missing");
        return null;
    }

    public static bool IsAlphanumeric(string? v, int length)
    {
        if (v == null || v.Length != length) return false;
        foreach (char c in v) if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }

    /// <summary>A package identifier: two or more dot-separated parts of letters, digits and underscores, each starting with a letter.</summary>
    public static bool IsPackageId(string? v)
    {
        if (string.IsNullOrEmpty(v) || v.Length > 255) return false;
        var parts = v.Split('.');
        if (parts.Length < 2) return false;
        foreach (var p in parts)
        {
            if (p.Length == 0 || !char.IsAsciiLetter(p[0])) return false;
            foreach (char c in p) if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        }
        return true;
    }
}
