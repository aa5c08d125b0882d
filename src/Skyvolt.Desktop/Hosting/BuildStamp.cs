using System.Security.Cryptography;
using System.Text;
using Skyvolt.Engine;
using Skyvolt.Game;
using Skyvolt.Game.Levels;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Desktop.Hosting;

/// <summary>
/// A stamp of what a play runs by: the compiled engine, packages and game, and every shipped content file. Two
/// installs with the same stamp play a recording the same way; the builds are deterministic, so a rebuild of
/// unchanged code keeps it.
/// </summary>
internal static class BuildStamp
{
    public static string Of(string contentFolder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var assembly in new[] { typeof(Runtime).Assembly, typeof(PlayerMotor).Assembly, typeof(GameManager).Assembly })
            hash.AppendData(assembly.ManifestModule.ModuleVersionId.ToByteArray());
        if (Directory.Exists(contentFolder))
        {
            var files = Directory.GetFiles(contentFolder, "*", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                hash.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(contentFolder, file).Replace('\\', '/') + "\n"));
                hash.AppendData(File.ReadAllBytes(file));
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset(), 0, 8);
    }

    /// <summary>The stamp of this executable's install.</summary>
    public static string current => Of(Path.Combine(AppContext.BaseDirectory, "content"));
}
