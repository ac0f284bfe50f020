/*
 * Stands in for the social SDK: unless Throws is set, Initialize runs its callback before it
 * returns, even when InitializeSucceeds is false.
 */
using Lumivane.Sdk;

namespace Lumivane.Tests.Support;

public sealed class FakeSocial : ISocialSdk
{
    private readonly Journal _journal;

    public FakeSocial(Journal journal) => _journal = journal;

    public bool IsInitialized { get; set; }

    /// <summary>Whether Initialize leaves the SDK initialized.</summary>
    public bool InitializeSucceeds { get; set; } = true;

    public bool Throws { get; set; }

    public void Initialize(Action onInitialized)
    {
        // Written before the possible throw, so a failed attempt is in the journal too.
        _journal.Add("social.initialize");
        if (Throws)
        {
            throw new InvalidOperationException("social SDK exploded");
        }
        IsInitialized = InitializeSucceeds;
        onInitialized();
    }

    public void ActivateApp() => _journal.Add("social.activate");
}
