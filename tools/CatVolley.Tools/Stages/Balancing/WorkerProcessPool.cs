/*
 * Spreads a batch of plays over child processes and gathers the outcomes by job id. Run starts one
 * thread per worker; the threads pull jobs from a shared queue, so a slow play holds up only its
 * own worker. Each worker writes a job as one line to its child's standard input and blocks until
 * one line comes back. Children start on a worker's first play and stay up between calls to Run,
 * until Dispose stops them.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;

namespace CatVolley.Tools.Stages;

/// <summary>
/// Runs plays in child processes of this tool ("stages worker"), one play at a time each: the
/// engine's state is static, so a process is the unit of parallelism. A worker that dies costs the
/// play it was on (reported as an error) and is started again.
/// </summary>
public sealed class WorkerProcessPool : IPlayRunner
{
    readonly Worker[] _workers;
    readonly string _assetsFolder;

    public WorkerProcessPool(int count, string assetsFolder = null)
    {
        _assetsFolder = assetsFolder;
        // A count of zero or less still gives one worker. No process is started here;
        // EnsureStarted does that on demand.
        _workers = Enumerable.Range(0, Math.Max(1, count)).Select(_ => new Worker(this)).ToArray();
    }

    public int parallelism => _workers.Length;

    public IReadOnlyDictionary<int, PlayOutcome> Run(IReadOnlyList<PlayJob> jobs, Action<int, int> progress = null)
    {
        var queue = new ConcurrentQueue<PlayJob>(jobs);
        var outcomes = new ConcurrentDictionary<int, PlayOutcome>();
        var gate = new object();
        var threads = _workers.Select(w => new Thread(() =>
        {
            while (queue.TryDequeue(out var job))
            {
                // Outcomes are keyed by job id, so ids must be unique within a batch or one
                // outcome replaces another.
                outcomes[job.id] = w.Play(job);
                // The callback runs on the worker threads, and the lock keeps two calls from
                // overlapping.
                if (progress != null) lock (gate) progress(outcomes.Count, jobs.Count);
            }
        }) { IsBackground = true }).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        return outcomes;
    }

    public void Dispose()
    {
        foreach (var w in _workers) w.Stop();
    }

    /// <summary>How to start this tool again: the app host itself, or "dotnet tool.dll".</summary>
    static ProcessStartInfo StartInfo(string assetsFolder)
    {
        var exe = Environment.ProcessPath;
        var info = new ProcessStartInfo(exe)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under the dotnet host the process path is dotnet itself, so the tool's assembly has to
        // come first, ahead of the command words.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") info.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        info.ArgumentList.Add("stages");
        info.ArgumentList.Add("worker");
        if (assetsFolder != null)
        {
            info.ArgumentList.Add("--assets");
            info.ArgumentList.Add(assetsFolder);
        }
        return info;
    }

    sealed class Worker
    {
        readonly WorkerProcessPool _pool;
        Process _process;
        readonly Queue<string> _errorTail = new();

        public Worker(WorkerProcessPool pool) => _pool = pool;

        public PlayOutcome Play(PlayJob job)
        {
            try
            {
                EnsureStarted();
                _process.StandardInput.WriteLine(PlayProtocol.Write(job));
                _process.StandardInput.Flush();
                var line = _process.StandardOutput.ReadLine();
                if (line == null)
                {
                    // The tail must be read before Stop, which disposes the process that Tail
                    // waits on.
                    var why = Tail();
                    Stop();
                    return PlayOutcome.Failed(job.id, "the worker stopped" + (why.Length > 0 ? ": " + why : ""));
                }
                // The id is taken from the job, so the outcome lands under the right key whatever
                // id the reply line carries.
                return PlayProtocol.ReadOutcome(line) with { id = job.id };
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or System.Text.Json.JsonException)
            {
                Stop();
                return PlayOutcome.Failed(job.id, "worker: " + e.Message);
            }
        }

        void EnsureStarted()
        {
            if (_process is { HasExited: false }) return;
            _process = Process.Start(StartInfo(_pool._assetsFolder));
            _process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                // Error lines arrive on another thread than the one that reads the tail in Play,
                // hence the lock.
                lock (_errorTail)
                {
                    _errorTail.Enqueue(e.Data);
                    while (_errorTail.Count > 5) _errorTail.Dequeue();
                }
            };
            // Standard error is drained all the time; a child that filled an unread pipe would
            // block and never answer.
            _process.BeginErrorReadLine();
        }

        string Tail()
        {
            _process?.WaitForExit(2000);
            lock (_errorTail) return string.Join(" | ", _errorTail);
        }

        public void Stop()
        {
            if (_process == null) return;
            try
            {
                if (!_process.HasExited)
                {
                    // Closing the input lets a child that reads to the end of its input leave by
                    // itself; after five seconds it is killed.
                    _process.StandardInput.Close();
                    if (!_process.WaitForExit(5000)) _process.Kill();
                }
            }
            catch (Exception e) when (e is InvalidOperationException or IOException) { }
            _process.Dispose();
            _process = null;
        }
    }
}
