using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tablewise.Desktop;

/// <summary>
/// Counts every mouse button event the window receives. Raylib keeps only each button's latest
/// state, so a press and release delivered in one batch of window events (an instant click, a
/// touchpad tap on a busy frame) leave no trace in it. Raylib's library carries GLFW inside it;
/// where its symbol table names GLFW's mouse-button callback setter (the Linux build), this puts
/// a callback in front of raylib's own that counts the event and hands it on unchanged. Where
/// the setter cannot be found the count is unknown and the backend falls back to polling often.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int ButtonCount = 8;
    private const string SetterName = "glfwSetMouseButtonCallback";
    private const string AnchorName = "InitWindow";

    private static readonly int[] s_changes = new int[ButtonCount];
    private static delegate* unmanaged[Cdecl]<nint, nint, nint> s_setter;
    private static nint s_window;
    private static nint s_previous;

    /// <summary>Whether button events are being counted.</summary>
    public static bool IsCounting => s_window != 0;

    /// <summary>Hooks the counter into the window's events; false (and nothing changed) where that cannot be done.</summary>
    public static bool TryInstall()
    {
        nint window = (nint)Raylib_cs.Raylib.GetWindowHandle();
        if (IsCounting || window == 0 || !OperatingSystem.IsLinux())
        {
            return IsCounting;
        }

        try
        {
            string? path = LoadedLibraryPath("libraylib.so");
            if (path is null || !NativeLibrary.TryLoad(path, out nint handle) || !NativeLibrary.TryGetExport(handle, AnchorName, out nint anchor))
            {
                return false;
            }

            Dictionary<string, ulong> symbols = ElfSymbols.Read(path, SetterName, AnchorName);
            if (!symbols.TryGetValue(SetterName, out ulong setter) || !symbols.TryGetValue(AnchorName, out ulong anchorValue))
            {
                return false;
            }

            s_setter = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(anchor - (nint)anchorValue + (nint)setter);
            s_previous = s_setter(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            s_window = window;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Gives raylib its own callback back.</summary>
    public static void Uninstall()
    {
        if (IsCounting)
        {
            s_setter(s_window, s_previous);
            s_window = 0;
        }
    }

    /// <summary>How many times the button went down or up since the last call.</summary>
    public static int TakeChanges(int button)
    {
        if ((uint)button >= ButtonCount)
        {
            return 0;
        }

        int n = s_changes[button];
        s_changes[button] = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // GLFW's actions: 0 release, 1 press (2, repeat, is never sent for buttons).
        if ((uint)button < ButtonCount && action is 0 or 1)
        {
            s_changes[button]++;
        }

        if (s_previous != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)s_previous)(window, button, action, mods);
        }
    }

    private static string? LoadedLibraryPath(string fileName)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash >= 0 && line.EndsWith(fileName, StringComparison.Ordinal))
            {
                return line[slash..];
            }
        }

        return null;
    }

    // The few fields of an ELF64 little-endian file that lead to its symbol table.
    private static class ElfSymbols
    {
        private const uint SymbolTableType = 2;

        public static Dictionary<string, ulong> Read(string path, params string[] names)
        {
            byte[] file = File.ReadAllBytes(path);
            ReadOnlySpan<byte> f = file;
            if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            {
                throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file.");
            }

            long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
            int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
            int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
            Dictionary<string, ulong> found = new(StringComparer.Ordinal);
            for (int s = 0; s < sectionCount; s++)
            {
                ReadOnlySpan<byte> section = Slice(f, sectionsAt + ((long)s * sectionSize), 64);
                if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType)
                {
                    continue;
                }

                long at = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
                long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
                int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
                ReadOnlySpan<byte> strings = Slice(f, sectionsAt + ((long)link * sectionSize), 64);
                long stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
                long stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
                ReadOnlySpan<byte> table = Slice(f, stringsAt, stringsSize);
                for (long e = 0; e + 24 <= size; e += 24)
                {
                    ReadOnlySpan<byte> symbol = Slice(f, at + e, 24);
                    ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                    uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                    if (value == 0 || nameAt >= table.Length)
                    {
                        continue;
                    }

                    ReadOnlySpan<byte> rest = table[(int)nameAt..];
                    int end = rest.IndexOf((byte)0);
                    string name = System.Text.Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                    if (Array.IndexOf(names, name) >= 0)
                    {
                        found[name] = value;
                    }
                }
            }

            return found;
        }

        private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, long at, long length)
        {
            if (at < 0 || length < 0 || at + length > file.Length)
            {
                throw new InvalidDataException("An ELF section lies outside the file.");
            }

            return file.Slice((int)at, (int)length);
        }
    }
}
