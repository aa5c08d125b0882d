namespace Skyvolt.Packages.Cloud;

/// <summary>The cells of the app's row that the game keeps.</summary>
internal readonly record struct CloudRow(string moreGamesLink, string moreGamesImageLink, string version);
