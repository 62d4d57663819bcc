using System.Diagnostics;
using System.Text;

namespace Tablewise.Tests.Desktop;

/// <summary>
/// The desktop program running as a child process while a test acts on its window. Its output
/// is gathered as it comes; disposing kills it (and its children) if it is still running.
/// </summary>
internal sealed class RunningProgram : IDisposable
{
    private readonly Process _process;
    private readonly string[] _args;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _error = new();

    public RunningProgram(Process process, string[] args)
    {
        _process = process;
        _args = args;
        _process.StandardInput.Close();
        _process.OutputDataReceived += (_, e) => Append(_output, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_error, e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>What the program has written so far, both streams.</summary>
    public string OutputSoFar
    {
        get
        {
            lock (_output)
            {
                lock (_error)
                {
                    return $"--- stdout ---\n{_output}\n--- stderr ---\n{_error}";
                }
            }
        }
    }

    /// <summary>Kills the program at once (SIGKILL on Unix, no clean-up of its own) and gives what it wrote to standard output.</summary>
    public string Kill()
    {
        try
        {
            _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It had ended already.
        }

        _process.WaitForExit();
        lock (_output)
        {
            return _output.ToString();
        }
    }

    /// <summary>Waits for the program to end by itself.</summary>
    public ProgramResult WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"The desktop program did not finish within {timeout.TotalSeconds} s (arguments: {string.Join(' ', _args)}).\n{OutputSoFar}");
        }

        _process.WaitForExit();
        lock (_output)
        {
            lock (_error)
            {
                return new ProgramResult(_process.ExitCode, _output.ToString(), _error.ToString());
            }
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
        }

        _process.Dispose();
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (to)
        {
            to.AppendLine(line);
        }
    }
}
