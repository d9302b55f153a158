using Kelvo.Lua;

namespace Kelvo.Client.Net;

/// <summary>What <see cref="KelvoNet.onNetEvent"/> reports.</summary>
[Lua]
public enum NetEventType
{
    /// <summary>Connected and, when asked for, past the encode handshake.</summary>
    CONNECT = 0,

    /// <summary>Every host failed before its socket connected, or the first frame was not the handshake.</summary>
    CONNECT_ERROR = 1,

    /// <summary>A connection whose socket had connected has ended.</summary>
    CLOSE = 2,
}
