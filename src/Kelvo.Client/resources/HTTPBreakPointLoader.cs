using Kelvo.Engine.Core;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Resources;

/// <summary>
/// Downloads one large file on a thread of its own into <see cref="tmpPath"/>, which survives interruptions and
/// is resumed with a byte range; the file gets its final name only once complete. Progress, completion and retries
/// are reported on the main thread, once per frame. Set the fields, call <see cref="Init"/>, then
/// <see cref="CheckFinish"/> and, when that answers false, <see cref="BeginLoad"/>.
/// </summary>
[Lua]
public sealed partial class HTTPBreakPointLoader : Component
{
    const int Idle = 0, Loading = 1, Finished = 3, Failed = 4;
    const int RetryLimit = 5;

    // Shared with the transfer thread: each is read and written whole, without a lock.
    long total = -1;
    long current;
    volatile int state;
    volatile bool keepGoing = true;

    // The newest transfer, written on the main thread under the lock; an older one that is still ending says nothing
    // of its outcome.
    Transfer? latest;
    readonly object reporting = new();

    public string url = "";
    public string to = "";
    public Action<float>? progress;
    public Action? suc;
    public Action? err;
    public Action<int, int>? retryEvent;
    public string tmpPath = "";

    /// <summary>Milliseconds to wait for the next bytes of a response.</summary>
    public int ReadWriteTimeout = 2000;

    /// <summary>Milliseconds to wait for a connection and the response's head.</summary>
    public int Timeout = 5000;

    /// <summary>Retries made so far; after five, the next failure is reported through <see cref="err"/>.</summary>
    public int retryCount;

    /// <summary>The current transfer thread, or null before the first.</summary>
    public Thread? dowloadThread;

    /// <summary>The length announced by the server, or -1 while unknown.</summary>
    public long totalSize
    {
        get => Interlocked.Read(ref total);
        set => Interlocked.Exchange(ref total, value);
    }

    /// <summary>The bytes present in the temporary file.</summary>
    public long curSize
    {
        get => Interlocked.Read(ref current);
        set => Interlocked.Exchange(ref current, value);
    }

    /// <summary>0 idle, 1 loading, 3 finished, 4 failed.</summary>
    public int status
    {
        get => state;
        set => state = value;
    }

    /// <summary>Cleared to interrupt the transfer: it stops at its next read and counts as failed.</summary>
    public bool working
    {
        get => keepGoing;
        set => keepGoing = value;
    }

    /// <summary>Resets the state and learns the file's length from the server and the temporary file's from disk.</summary>
    public void Init()
    {
        status = Idle;
        retryCount = 0;
        tmpPath = to + ".tmp";
        try
        {
            totalSize = RangeHttp.Length(url, Timeout, ReadWriteTimeout);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
        curSize = File.Exists(tmpPath) ? new FileInfo(tmpPath).Length : 0;
    }

    /// <summary>True when the target exists, or when the temporary file is complete and has now been moved there.</summary>
    public bool CheckFinish()
    {
        if (File.Exists(to))
            return true;
        if (totalSize < 0 || totalSize != curSize || !File.Exists(tmpPath))
            return false;
        File.Move(tmpPath, to, overwrite: true);
        return true;
    }

    /// <summary>
    /// Starts a new transfer thread and returns at once. A transfer still running is cancelled; the new thread waits
    /// for it to end before it touches the file, so there is one writer, and only the newest transfer reports.
    /// </summary>
    public void BeginLoad()
    {
        var previous = latest;
        previous?.Cancel();
        var transfer = new Transfer(this, url, to, tmpPath, Timeout, ReadWriteTimeout, previous);
        lock (reporting)
        {
            latest = transfer;
            status = Loading;
        }
        working = true;
        dowloadThread = new Thread(transfer.Run) { IsBackground = true, Name = "download " + Path.GetFileName(to) };
        dowloadThread.Start();
    }

    void Report(Transfer transfer, int outcome)
    {
        lock (reporting)
        {
            if (latest == transfer)
                status = outcome;
        }
    }

    /// <summary>The per-frame step: reports what the transfer thread has done since the last frame.</summary>
    public void Update()
    {
        if (Input.GetKeyDown(KeyCode.F12))
            working = false;
        switch (status)
        {
            case Failed when retryCount < RetryLimit:
                retryCount++;
                status = Loading;
                Invoke(BeginLoad, 1f);
                retryEvent?.Invoke(retryCount, RetryLimit);
                break;
            case Failed:
                status = Idle;
                err?.Invoke();
                break;
            case Finished:
                status = Idle;
                suc?.Invoke();
                break;
            case Loading:
                progress?.Invoke(totalSize > 0 ? (float)curSize / totalSize : 0f);
                break;
        }
    }

    /// <summary>The disable step: interrupts a running transfer.</summary>
    public void Interrupt() => working = false;

    protected override void OnFrame() => Update();

    protected override void OnDisable() => Interrupt();
}
