using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using LetterGuard.Platform.School;
using LetterGuard.School.Data;
using LetterGuard.School.Tests.Support;
using Xunit;

namespace LetterGuard.School.Tests;

/// <summary>The server on HTTPS with a self-signed certificate, which no system store trusts.</summary>
public sealed class CertificateTests : RunningSchool, IDisposable
{
    private static readonly X509Certificate2 certificate = MakeCertificate();
    private readonly string pfx = Path.Combine(Path.GetTempPath(), $"school-cert-{Guid.NewGuid():N}.pfx");
    private readonly string folder = Directory.CreateTempSubdirectory("school-device-").FullName;

    protected override string Scheme => "https";

    protected override IEnumerable<string> Settings
    {
        get
        {
            File.WriteAllBytes(pfx, certificate.Export(X509ContentType.Pfx, "test"));
            return [$"--Kestrel:Certificates:Default:Path={pfx}", "--Kestrel:Certificates:Default:Password=test"];
        }
    }

    private static X509Certificate2 MakeCertificate()
    {
        using var rsa = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(System.Net.IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(30));
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    private static string Thumbprint(X509Certificate2 cert) => Convert.ToHexString(cert.GetCertHash(HashAlgorithmName.SHA256));

    public static TheoryData<string, bool> Pins => new()
    {
        { "pinned", true },
        { "", false },
        { new string('A', 64), false },
        { "3F:A1", false },
    };

    [PostgresTheory]
    [MemberData(nameof(Pins))]
    public async Task TheDeviceTalksOnlyToTheServerWhoseCertificateIsTrustedOrPinned(string pin, bool pairs)
    {
        if (pin == "pinned") pin = string.Join(':', Thumbprint(certificate).Chunk(2).Select(c => new string(c)));
        using var device = new SchoolDevice(Path.Combine(folder, SchoolStore.FileName), baseUri, pin, clock);
        var code = await Service<DeviceStore>().MakeCodeAsync(north.schoolId, north.classId);

        Assert.Equal(pairs, await device.PairAsync(code!.code));
        Assert.Equal(pairs, device.paired);
    }

    public void Dispose()
    {
        File.Delete(pfx);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
