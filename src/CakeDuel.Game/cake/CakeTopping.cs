namespace CakeDuel.Game.Cake;

/// <summary>What crowns a cake.</summary>
public enum CakeTopping { Cherry, Strawberries, Blueberries, LemonSlices, ChocolateCurls, Candles, MintLeaves }
