/*
 * Answers consent reads from a dictionary filled by the test: a missing key gives the caller's
 * default, and a value of another type makes the cast throw.
 */
using System.Collections.Concurrent;
using Lumivane.Sdk;

namespace Lumivane.Tests.Support;

public sealed class FakeConsent : IConsentStorage
{
    public ConcurrentDictionary<string, object> Values { get; } = new();

    public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) ? (int)v : defaultValue;

    public string GetString(string key, string defaultValue) => Values.TryGetValue(key, out var v) ? (string)v : defaultValue;
}
