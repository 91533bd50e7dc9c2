using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Tamsel.Engine.Tests;

/// <summary>One request as the loopback server received it.</summary>
public sealed record ReceivedRequest(string Method, string Path, string Body, IReadOnlyDictionary<string, string> Headers);
