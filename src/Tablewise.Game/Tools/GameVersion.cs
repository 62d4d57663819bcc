using System.Reflection;

/// <summary>
/// The version the game reports: the game assembly's stamp (1.0.BUILD.REVISION, see
/// <see cref="BuildDate"/>) and, when the program was built in a git checkout, git's description
/// of that commit ("1.0.9854.21600+b02b1d9"). The program's --version prints it and the main menu
/// shows it small.
/// </summary>
public static class GameVersion
{
    /// <summary>The name of the program assembly's metadata entry that holds git's description.</summary>
    public const string GitDescriptionKey = "GitDescription";

    private static readonly Lazy<string> Described = new(() => Compose(BuildDate.Version(), FindGitDescription(Assembly.GetEntryAssembly())));

    /// <summary>The version text of this run.</summary>
    public static string Text => Described.Value;

    /// <summary>"MAJOR.MINOR.BUILD.REVISION", then "+" and the git description when there is one.</summary>
    public static string Compose(Version version, string? gitDescription)
    {
        ArgumentNullException.ThrowIfNull(version);
        string stamp = version.ToString();
        return string.IsNullOrWhiteSpace(gitDescription) || gitDescription == "unknown" ? stamp : stamp + "+" + gitDescription.Trim();
    }

    private static string? FindGitDescription(Assembly? program)
    {
        if (program is null)
        {
            return null;
        }

        foreach (AssemblyMetadataAttribute entry in program.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (entry.Key == GitDescriptionKey)
            {
                return entry.Value;
            }
        }

        return null;
    }
}
