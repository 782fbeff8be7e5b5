using System.Diagnostics;
using System.Globalization;
using Vantro.Qal.Tests.TestSupport;

namespace Vantro.Qal.Tests.Core.Save;

/// <summary>
/// A real child process (Vantro.Qal.SaveLoop) saves again and again and is killed: the next start
/// must load one whole save, never the dialogue variables of one save beside the progress of another.
/// Every save n holds coins = n, n entrances and n biscuits, so a mix shows as unequal numbers.
/// </summary>
public sealed class SaveCrashTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantro-savecrash-" + Guid.NewGuid().ToString("N"));
    private readonly string _persistent;
    private readonly string _project;

    public SaveCrashTests()
    {
        _persistent = Path.Combine(_root, "persistent");
        _project = Path.Combine(_root, "project");
        Directory.CreateDirectory(_persistent);
        DialogueProjectFixture.WriteFiles(_project);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Killed_after_the_dialogue_state_is_ready_and_before_the_save_is_committed_the_next_start_loads_the_previous_save_whole()
    {
        int committing;
        using (var child = SaveLoopChild.Start(_persistent, _project, "stop-before-commit"))
        {
            Assert.Equal((0, 0, 0), child.Loaded());
            committing = child.WaitFor("committing");
            child.Kill();
        }

        using var next = SaveLoopChild.Start(_persistent, _project, "loop");
        var loaded = next.Loaded();
        next.Kill();
        Assert.Equal((committing - 1, committing - 1, committing - 1), loaded);
    }

    /// <summary>
    /// The kill loop: kills at random moments of the save loop, each followed by a start that must
    /// load one whole save no older than the last save the killed process reported. A process start
    /// costs about 0.4 s, so a plain test run makes 30 kills; .ci/run makes the full 200
    /// (VANTRO_SAVE_KILLS).
    /// </summary>
    [Fact]
    public void Killed_at_random_moments_of_a_save_loop_every_next_start_loads_one_whole_save()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("VANTRO_SAVE_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out var set) && set > 0 ? set : 30;
        var random = new Random(20261225);
        var lastReported = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            using var child = SaveLoopChild.Start(_persistent, _project, "loop");
            var (coins, entrances, biscuits) = child.Loaded();
            Assert.True(coins == entrances && entrances == biscuits, $"kill {kill}: loaded coins {coins}, entrances {entrances}, biscuits {biscuits}");
            Assert.True(coins >= lastReported, $"kill {kill}: loaded save {coins} is older than the reported save {lastReported}");
            child.WaitFor("saved");
            Thread.Sleep(random.Next(0, 25));
            lastReported = child.Kill();
        }
    }

    /// <summary>One run of the child, its output read line by line.</summary>
    private sealed class SaveLoopChild : IDisposable
    {
        private readonly Process _process;
        private readonly object _gate = new();
        private readonly List<string> _lines = [];

        private SaveLoopChild(Process process)
        {
            _process = process;
            _process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not null)
                {
                    lock (_gate)
                    {
                        _lines.Add(e.Data);
                        Monitor.PulseAll(_gate);
                    }
                }
            };
            _process.BeginOutputReadLine();
        }

        public static SaveLoopChild Start(string persistent, string project, string mode)
        {
            var dll = Path.Combine(AppContext.BaseDirectory, "Vantro.Qal.SaveLoop.dll");
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
            foreach (var argument in new[] { dll, persistent, project, mode })
            {
                info.ArgumentList.Add(argument);
            }

            return new SaveLoopChild(Process.Start(info)!);
        }

        public (int coins, int entrances, int biscuits) Loaded()
        {
            var parts = Line("loaded").Split(' ');
            return (Number(parts[1]), Number(parts[2]), Number(parts[3]));
        }

        /// <summary>Waits for the first line starting with <paramref name="word"/>; its number.</summary>
        public int WaitFor(string word) => Number(Line(word).Split(' ')[1]);

        /// <summary>Kills the process at once; the last save it reported as done.</summary>
        public int Kill()
        {
            _process.Kill();
            _process.WaitForExit();
            lock (_gate)
            {
                var saved = _lines.LastOrDefault(l => l.StartsWith("saved ", StringComparison.Ordinal));
                return saved is null ? 0 : Number(saved.Split(' ')[1]);
            }
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                _process.WaitForExit();
            }

            _process.Dispose();
        }

        private string Line(string word)
        {
            lock (_gate)
            {
                while (true)
                {
                    var line = _lines.Find(l => l.StartsWith(word + " ", StringComparison.Ordinal));
                    if (line is not null)
                    {
                        return line;
                    }

                    Assert.False(_process.HasExited && !Monitor.Wait(_gate, 100), "the save loop ended before printing \"" + word + "\"");
                    Monitor.Wait(_gate, 1000);
                }
            }
        }

        private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
    }
}
