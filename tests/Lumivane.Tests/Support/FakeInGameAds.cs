/*
 * Stands in for the in-game ads SDK: Initialize and Terminate only flip IsInitialized and add a
 * line to the shared journal, which orders them against other SDK calls, while UserData keeps its
 * last value after Terminate.
 */
using Lumivane.Sdk;
using Orestack.Engine.Cameras;

namespace Lumivane.Tests.Support;

public sealed class FakeInGameAds : IInGameAdsSdk
{
    private readonly Journal _journal;

    public FakeInGameAds(Journal journal) => _journal = journal;

    public bool IsInitialized { get; private set; }

    public CameraRig? MainCamera { get; set; }

    public InGameAdsUserData? UserData { get; private set; }

    public void Initialize(string apiKey, InGameAdsMode mode, bool restrictUserDataCollection, InGameAdsUserData userData)
    {
        IsInitialized = true;
        UserData = userData;
        _journal.Add($"ingame.initialize {apiKey} {mode} {restrictUserDataCollection}");
    }

    public void Terminate()
    {
        IsInitialized = false;
        _journal.Add("ingame.terminate");
    }
}
