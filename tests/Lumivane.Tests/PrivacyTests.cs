/*
 * Checks that the consent values read through Privacy follow the text file behind a
 * LocalConsentStorage. The test binds the runtime once, then rewrites that file between reads, so
 * a value remembered from an earlier read would fail the next assertion. The stages run from
 * nothing written, through valid entries, to an entry that is not a number.
 */
using Lumivane.Local;
using Lumivane.Tests.Support;
using Orestack.Engine.Platform;

namespace Lumivane.Tests;

[Collection(LumivaneCollection.Name)]
public class PrivacyTests
{
    [Fact]
    public void Consent_values_come_from_the_shared_preferences_file_afresh_at_every_read()
    {
        using var folder = new TempFolder();
        var log = new MemoryLogSink();
        var storage = new LocalConsentStorage(folder.File(LocalConsentStorage.DefaultFileName), log);
        var h = new LumivaneHarness(launch: false);
        // Consent is the file-backed storage while the other SDKs are the harness's fakes, so the
        // Privacy reads below go through the file parsing.
        LumivaneRuntime.Bind(h.World, new LumivaneSdks
        {
            Mediation = h.Mediation,
            Analytics = h.Analytics,
            Attribution = h.Attribution,
            Social = h.Social,
            HeaderBidding = h.HeaderBidding,
            Consent = storage,
        });

        // No consent tool has written anything.
        Assert.Equal((0, string.Empty), (Privacy.IS_GDPR_APPLICABLE, Privacy.TCString));
        Assert.True(Privacy.HAS_ATT_CONSENT);
        Assert.Equal(string.Empty, Privacy.CCPA_STRING);

        File.WriteAllText(storage.Path, "# written by the consent tool\nIABTCF_gdprApplies=1\nIABTCF_TCString=CPXxRfAPXxRfAAfKABENB-CgAAAAAAAAAAYgAAAAAAAA\n");
        Assert.Equal((1, "CPXxRfAPXxRfAAfKABENB-CgAAAAAAAAAAYgAAAAAAAA"), (Privacy.IS_GDPR_APPLICABLE, Privacy.TCString));

        // This rewrite also drops the TCString line, so the string has to fall back to empty
        // instead of keeping its last value.
        File.WriteAllText(storage.Path, "IABTCF_gdprApplies=0\n");
        Assert.Equal((0, string.Empty), (Privacy.IS_GDPR_APPLICABLE, Privacy.TCString));
        Assert.Empty(log.Lines);

        // A value that is no integer reads as 0 and costs one warning naming the key.
        File.WriteAllText(storage.Path, "IABTCF_gdprApplies=yes\n");
        Assert.Equal(0, Privacy.IS_GDPR_APPLICABLE);
        Assert.Contains("IABTCF_gdprApplies", Assert.Single(log.At(LogLevelKind.Warning)));
    }
}
