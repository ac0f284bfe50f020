/*
 * Covers where LumivaneKeys takes the three credentials from and what the layer logs about missing
 * or malformed ones. Load asks a lookup function first and fills the gaps from an optional file;
 * the harness then launches with the result. Bad credentials lead to warnings that give names
 * only, and do not stop the services.
 */
using Lumivane.Tests.Support;

namespace Lumivane.Tests;

[Collection(LumivaneCollection.Name)]
public class KeysTests
{
    /// <summary>
    /// The three constants must keep a form that MalformedNames accepts, or the first test fails.
    /// </summary>
    private const string Mediation = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-_abcdefghijklmnopqrstuv";
    private const string Api = "AAAAAAAAAAAAAAAAAA";
    private const string Secret = "00112233445566778899aabbccddeeff";

    [Fact]
    public void The_environment_wins_over_the_keys_file_and_the_file_fills_the_rest()
    {
        using var folder = new TempFolder();
        var file = folder.File("keys.env");
        File.WriteAllText(file, $"# outside the repository\nLUMIVANE_MEDIATION_KEY=from-file\nLUMIVANE_ATTRIBUTION_API_KEY = {Api}\nLUMIVANE_ATTRIBUTION_SECRET_KEY={Secret}\nnot a pair\n");
        var env = new Dictionary<string, string> { ["LUMIVANE_MEDIATION_KEY"] = Mediation };

        var keys = LumivaneKeys.Load(n => env.GetValueOrDefault(n), file);

        Assert.Equal((Mediation, Api, Secret), (keys.MediationKey, keys.AttributionApiKey, keys.AttributionSecretKey));
        Assert.Empty(keys.MissingNames());
        Assert.Empty(keys.MalformedNames());
        Assert.Contains("Line 5", Assert.Single(keys.LoadProblems));
        // The text form must not reveal the secret, since such an object can easily end up in a
        // log.
        Assert.DoesNotContain(Secret, keys.ToString());
    }

    [Fact]
    public void Missing_credentials_give_one_warning_and_the_services_start_without_them()
    {
        // A lookup that finds nothing and a null path leave the three credentials unset; their
        // names are joined into one warning instead of three.
        var h = new LumivaneHarness(keys: LumivaneKeys.Load(_ => null, null));
        h.StartServices();

        Assert.Equal(
            new[] { "[LUMIVANE][WARN] Credentials not set: LUMIVANE_MEDIATION_KEY, LUMIVANE_ATTRIBUTION_API_KEY, LUMIVANE_ATTRIBUTION_SECRET_KEY. The services run without them." },
            h.Warnings);
        Assert.Equal(string.Empty, h.Mediation.Key);
        Assert.Equal((string.Empty, string.Empty), h.Attribution.Keys);
        Assert.True(Lumivane.isInitialized);
    }

    [Fact]
    public void Malformed_credentials_are_named_but_their_values_never_reach_the_log()
    {
        // Arguments go in the order mediation key, attribution API key, attribution secret.
        var h = new LumivaneHarness(keys: new LumivaneKeys("short-mediation-key", "tooshort", "NOT-HEX-NOT-HEX-NOT-HEX-NOT-HEX!"));
        h.StartServices();

        Assert.Equal(3, h.Warnings.Count);
        Assert.All(new[] { "LUMIVANE_MEDIATION_KEY", "LUMIVANE_ATTRIBUTION_API_KEY", "LUMIVANE_ATTRIBUTION_SECRET_KEY" }, name => Assert.Contains(h.Warnings, w => w.StartsWith("[LUMIVANE][WARN] " + name, StringComparison.Ordinal)));
        // Searches log lines of every level, not only the warnings, for pieces of the values.
        Assert.DoesNotContain(h.Log.Memory.Lines, l => l.Message.Contains("short-mediation-key") || l.Message.Contains("tooshort") || l.Message.Contains("NOT-HEX"));
        // The check only warns: the malformed key is still handed to the mediation as it was
        // given.
        Assert.Equal("short-mediation-key", h.Mediation.Key);
    }
}
