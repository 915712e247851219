using System.Globalization;
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using LetterGuard.Game.Platform;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace LetterGuard.Platform.Mail;

/// <summary>
/// Sends mail with MailKit over SMTP, secured with STARTTLS before logging in. The server's
/// certificate must be valid for the system's trust store, or be exactly the one certificate whose
/// SHA-256 thumbprint the settings name; validation is never switched off. A whole send is given up
/// after <see cref="DefaultDeadline"/> (or the deadline given), however slowly the server answers.
/// </summary>
public sealed class SmtpMailSender(string host, int port, string trustedThumbprint, TimeSpan? deadline = null) : IMailSender
{
    public static readonly TimeSpan DefaultDeadline = TimeSpan.FromSeconds(60);

    private readonly string trusted = NormaliseThumbprint(trustedThumbprint);
    private readonly TimeSpan limit = deadline ?? DefaultDeadline;

    public async Task<ServiceResult> Send(OutgoingMail mail, MailLogin login)
    {
        using var timeout = new CancellationTokenSource(limit);
        var token = timeout.Token;
        try
        {
            var message = Build(mail);
            using var client = new SmtpClient { Timeout = 30_000, ServerCertificateValidationCallback = Validate };
            await client.ConnectAsync(host, port, SecureSocketOptions.StartTls, token).ConfigureAwait(false);
            await client.AuthenticateAsync(login.userName, login.password, token).ConfigureAwait(false);
            await client.SendAsync(message, token).ConfigureAwait(false);
            await client.DisconnectAsync(true, token).ConfigureAwait(false);
            return ServiceResult.Succeeded;
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return ServiceResult.Failed("no complete exchange with the mail server within " + limit.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
        catch (OperationCanceledException e)
        {
            return ServiceResult.Cancelled(e.Message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Building or sending can fail in many ways (address syntax, file, network, TLS, login, protocol).
            return ServiceResult.Failed(e.GetType().Name + ": " + e.Message);
        }
    }

    private static MimeMessage Build(OutgoingMail mail)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(mail.from));
        message.To.Add(MailboxAddress.Parse(mail.to));
        message.Subject = mail.subject;
        var body = new BodyBuilder { TextBody = mail.body };
        // Base64 keeps the attached file byte for byte (a text encoding would turn its line ends into CRLF).
        if (mail.attachmentPath != null && body.Attachments.Add(mail.attachmentPath) is MimePart attached)
            attached.ContentTransferEncoding = ContentEncoding.Base64;
        message.Body = body.ToMessageBody();
        return message;
    }

    private bool Validate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (trusted.Length == 0 || certificate == null) return false;
        return Convert.ToHexString(certificate.GetCertHash(HashAlgorithmName.SHA256)) == trusted;
    }

    private static string NormaliseThumbprint(string thumbprint) =>
        new string(thumbprint.Where(Uri.IsHexDigit).ToArray()).ToUpperInvariant();
}
