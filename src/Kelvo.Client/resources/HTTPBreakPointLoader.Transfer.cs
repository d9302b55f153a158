using System.Net;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Resources;

public sealed partial class HTTPBreakPointLoader
{
    /// <summary>
    /// One transfer on its own thread: appends to the temporary file from its length and moves it into place once
    /// complete. It starts once the transfer before it has ended, so only one thread touches the temporary file.
    /// </summary>
    sealed class Transfer(HTTPBreakPointLoader owner, string url, string to, string tmpPath, int connectMs, int readMs, Transfer? previous)
    {
        const int BufferSize = 16384;
        readonly CancellationTokenSource cancel = new();
        readonly ManualResetEventSlim ended = new();
        volatile bool completed;

        /// <summary>Stops this transfer at once, in a wait for the server as well as between reads.</summary>
        public void Cancel() => cancel.Cancel();

        bool Going => owner.working && !cancel.IsCancellationRequested;

        public void Run()
        {
            FileStream? file = null;
            HttpResponseMessage? response = null;
            Stream? body = null;
            var outcome = Failed;
            try
            {
                // Dropped once it has ended, so that a chain of restarted transfers is not kept alive.
                var before = previous;
                previous = null;
                before?.ended.Wait();
                // The one before completed the file while it was being cancelled: nothing is left to fetch.
                if (before is { completed: true } && File.Exists(to))
                {
                    outcome = Finished;
                    return;
                }
                if (cancel.IsCancellationRequested)
                    return;
                file = OpenTemporary();
                var offset = file.Length;
                var total = owner.totalSize;
                // Longer than announced: it cannot be the start of this file, so start over.
                if (total >= 0 && offset > total)
                    offset = Restart(file);
                owner.curSize = offset;
                if (total < 0 || offset < total)
                {
                    response = RangeHttp.Send(url, offset, connectMs, readMs, cancel.Token);
                    response.EnsureSuccessStatusCode();
                    // A server that ignores the range sends the whole file, which must not follow the bytes present.
                    if (offset > 0 && response.StatusCode != HttpStatusCode.PartialContent)
                        offset = Restart(file);
                    // Bytes from elsewhere than asked would land in the wrong place: the retry starts over.
                    else if (offset > 0 && response.Content.Headers.ContentRange?.From is { } from && from != offset)
                    {
                        Restart(file);
                        throw new InvalidDataException($"the range from {offset} was asked for, the host sent the bytes from {from}");
                    }
                    if (total < 0)
                        owner.totalSize = total = LengthOf(response, offset);
                    body = response.Content.ReadAsStream();
                }
                outcome = Copy(file, body, total) ? Finished : Failed;
            }
            catch (Exception e) when (!cancel.IsCancellationRequested)
            {
                Log.Error("下载出错：" + e.Message);
            }
            catch (Exception)
            {
                // Cancelled by a newer transfer, which reports in its place.
            }
            finally
            {
                file?.Dispose();
                body?.Dispose();
                response?.Dispose();
                ended.Set();
                // Published last: the main thread may start the next transfer as soon as it sees the outcome.
                owner.Report(this, outcome);
            }
        }

        FileStream OpenTemporary()
        {
            if (!File.Exists(tmpPath))
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(to));
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
            }
            var file = new FileStream(tmpPath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
            file.Seek(0, SeekOrigin.End);
            return file;
        }

        long Restart(FileStream file)
        {
            file.SetLength(0);
            owner.curSize = 0;
            return 0;
        }

        // The whole length: from "Content-Range: bytes a-b/N" when partial, else the body's own length.
        static long LengthOf(HttpResponseMessage response, long offset)
        {
            if (response.Content.Headers.ContentRange?.Length is { } whole)
                return whole;
            return response.Content.Headers.ContentLength is { } length ? offset + length : -1;
        }

        // True once the file is complete and in place; false when interrupted or the stream ended early.
        bool Copy(FileStream file, Stream? body, long total)
        {
            var buffer = new byte[BufferSize];
            while (Going)
            {
                if (total >= 0 && owner.curSize == total)
                {
                    Complete(file);
                    return true;
                }
                var n = body == null ? 0 : Read(body, buffer);
                if (n == 0)
                {
                    // Without an announced length, the end of the stream is the end of the file.
                    if (total >= 0 || body == null)
                        return false;
                    Complete(file);
                    return true;
                }
                file.Write(buffer, 0, n);
                owner.curSize += n;
            }
            return false;
        }

        // The response stream has no time-out of its own, so each read gets the read time-out afresh.
        int Read(Stream body, byte[] buffer)
        {
            using var wait = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token);
            wait.CancelAfter(readMs > 0 ? readMs : System.Threading.Timeout.Infinite);
            try
            {
                return body.ReadAsync(buffer, wait.Token).AsTask().GetAwaiter().GetResult();
            }
            catch (OperationCanceledException e) when (!cancel.IsCancellationRequested)
            {
                throw new TimeoutException($"no bytes from {url} for {readMs} ms", e);
            }
        }

        void Complete(FileStream file)
        {
            file.Flush(flushToDisk: true);
            file.Dispose();
            File.Move(tmpPath, to, overwrite: true);
            completed = true;
        }
    }
}
