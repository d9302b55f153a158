using System.Net;
using System.Net.Sockets;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Script;

// The listener: started on a thread of its own, accepting on pool threads. An accepted tool waits in _tcpClient
// until a frame finds no tool attached; only the latest one waits, an earlier waiting one is closed.
public sealed partial class TarnBreakPoint
{
    TcpListener? server;
    Thread? handle_listen;
    TcpClient? _tcpClient;
    volatile bool listening;

    void StartListening(int port)
    {
        listening = true;
        handle_listen = new Thread(() => Listen(port)) { IsBackground = true, Name = "TarnBreakPoint listen" };
        handle_listen.Start();
    }

    void Listen(int port)
    {
        try
        {
            // The loopback address only: the console runs whatever text it is sent.
            var listener = new TcpListener(IPAddress.Loopback, port);
            lock (packetQueue)
            {
                if (!listening)
                    return;
                server = listener;
                listener.Start();
            }
            Log.Info("[TarnBreakPoint] listening on " + listener.LocalEndpoint);
            listener.BeginAcceptTcpClient(OnAccepted, listener);
        }
        catch (Exception e)
        {
            Log.Error("[TarnBreakPoint] cannot listen on 127.0.0.1:" + port + ": " + e.Message);
        }
    }

    void OnAccepted(IAsyncResult result)
    {
        var listener = (TcpListener)result.AsyncState!;
        try
        {
            var tool = listener.EndAcceptTcpClient(result);
            var remote = (IPEndPoint)tool.Client.RemoteEndPoint!;
            Log.Info(remote.Address + ":" + remote.Port + " Connected!");
            Interlocked.Exchange(ref _tcpClient, tool)?.Dispose();
            if (!listening)
                TakeWaiting()?.Dispose(); // stopped while this one came in
            else
                listener.BeginAcceptTcpClient(OnAccepted, listener);
        }
        catch (ObjectDisposedException) when (!listening)
        {
            // The listener was stopped: the accept in flight ends here.
        }
        catch (Exception e)
        {
            if (listening)
                Log.Error("[TarnBreakPoint] accept failed: " + e.Message);
        }
    }

    TcpClient? TakeWaiting() => Interlocked.Exchange(ref _tcpClient, null);

    void StopListening()
    {
        TcpListener? listener;
        lock (packetQueue)
        {
            listening = false;
            listener = server;
            server = null;
        }
        listener?.Stop();
        handle_listen = null;
        TakeWaiting()?.Dispose();
    }
}
