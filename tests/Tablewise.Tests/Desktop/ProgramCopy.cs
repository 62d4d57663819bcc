namespace Tablewise.Tests.Desktop;

/// <summary>
/// A copy of the built program with its own content folder, for damaging a content file without
/// touching the build: the program's assemblies, its native raylib for this machine and the
/// content. Deleted on dispose.
/// </summary>
internal sealed class ProgramCopy : IDisposable
{
    public ProgramCopy()
    {
        string from = AppContext.BaseDirectory;
        foreach (string file in Directory.EnumerateFiles(from))
        {
            string name = Path.GetFileName(file);
            if (name.StartsWith("Tablewise.Desktop", StringComparison.Ordinal) || name is "Tablewise.Game.dll" or "Tablewise.Platform.dll" or "Raylib-cs.dll" or "System.CommandLine.dll")
            {
                File.Copy(file, Path.Combine(Folder, name));
            }
        }

        CopyTree(Path.Combine(from, "content"), ContentFolder);
        string native = Path.Combine(from, "runtimes", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier);
        if (Directory.Exists(native))
        {
            CopyTree(native, Path.Combine(Folder, "runtimes", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier));
        }
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("tablewise-program-").FullName;

    public string ContentFolder => Path.Combine(Folder, "content");

    public string AssemblyPath => Path.Combine(Folder, "Tablewise.Desktop.dll");

    public ProgramResult Run(params string[] args) => DesktopProgram.RunAt(AssemblyPath, DesktopProgram.DefaultTimeout, null, args);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void CopyTree(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
