/*
 * Runs an SMTP server inside the test process so that mail code can be tested over a real
 * connection. The constructor picks a free port and starts listening; a client then upgrades to
 * TLS, logs in against Accounts, and its message is parsed into Store, from which Received takes a
 * snapshot. Clients accept the self-signed certificate by its thumbprint. Dispose cancels the
 * server and waits for it to end.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using MimeKit;
using SmtpServer;
using SmtpServer.Authentication;
using SmtpServer.Storage;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>
/// A real SMTP server on 127.0.0.1 (a free port) for one test: STARTTLS with a self-signed test
/// certificate, login required after TLS, one account. The mails it accepts are kept.
/// </summary>
public sealed class LoopbackSmtpServer : IDisposable
{
    public const string User = "game@letterguard.test";
    public const string Password = "test-password";

    /// <summary>
    /// Made on first use and shared by all servers in the process, so the key is generated once and
    /// the thumbprint stays the same between tests.
    /// </summary>
    private static readonly Lazy<X509Certificate2> SharedCertificate = new(() => CreateCertificate("CN=localhost"));

    private readonly CancellationTokenSource stop = new();
    private readonly Task running;
    private readonly Store store = new();

    public LoopbackSmtpServer()
    {
        port = FreePort();
        // The endpoint starts in plain text, hence the false, and offers STARTTLS with the
        // certificate; logins before the upgrade are refused.
        var options = new SmtpServerOptionsBuilder()
            .ServerName("localhost")
            .Endpoint(b => b.Port(port, false).Certificate(certificate).AllowUnsecureAuthentication(false).AuthenticationRequired(true))
            .Build();
        var provider = new SmtpServer.ComponentModel.ServiceProvider();
        provider.Add(store);
        provider.Add(new Accounts());
        running = new SmtpServer.SmtpServer(options, provider).StartAsync(stop.Token);
    }

    public int port { get; }

    public X509Certificate2 certificate => SharedCertificate.Value;

    /// <summary>The SHA-256 thumbprint of the server's certificate, as the trusted-certificate setting takes it.</summary>
    public string thumbprint => Convert.ToHexString(certificate.GetCertHash(HashAlgorithmName.SHA256));

    public IReadOnlyList<MimeMessage> Received => store.messages.ToArray();

    /// <summary>A self-signed certificate for localhost and 127.0.0.1 that carries its private key.</summary>
    public static X509Certificate2 CreateCertificate(string subject)
    {
        using var rsa = RSA.Create(2048);
        var request = new CertificateRequest(subject, rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        // Valid from a day ago until a day ahead, so small clock or time zone differences do not
        // matter.
        using var created = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Exporting and loading again gives a certificate that holds its own key and stays usable
        // after the two objects above are disposed.
        return X509CertificateLoader.LoadPkcs12(created.Export(X509ContentType.Pfx), null);
    }

    public void Dispose()
    {
        stop.Cancel();
        // Waits at most five seconds; a server task that ends as cancelled or failed must not fail
        // the test that is being cleaned up.
        try { running.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port, which is released again so that the server
        // can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var free = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return free;
    }

    private sealed class Store : MessageStore
    {
        public readonly ConcurrentQueue<MimeMessage> messages = new();

        public override Task<SmtpServer.Protocol.SmtpResponse> SaveAsync(ISessionContext context, IMessageTransaction transaction,
            ReadOnlySequence<byte> buffer, CancellationToken cancellationToken)
        {
            // The mail is queued before the client hears Ok, so a test whose send has succeeded
            // finds it in Received at once.
            using var stream = new MemoryStream(buffer.ToArray());
            messages.Enqueue(MimeMessage.Load(stream, cancellationToken));
            return Task.FromResult(SmtpServer.Protocol.SmtpResponse.Ok);
        }
    }

    private sealed class Accounts : UserAuthenticator
    {
        public override Task<bool> AuthenticateAsync(ISessionContext context, string user, string password, CancellationToken token) =>
            Task.FromResult(user == User && password == Password);
    }
}
