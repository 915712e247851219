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
/// SHA-256 thumbprint the settings name; validation is never switched off.
/// </summary>
public sealed class SmtpMailSender(string host, int port, string trustedThumbprint) : IMailSender
{
    private readonly string trusted = NormaliseThumbprint(trustedThumbprint);

    public async Task<ServiceResult> Send(OutgoingMail mail, MailLogin login)
    {
        try
        {
            var message = Build(mail);
            using var client = new SmtpClient { Timeout = 30_000, ServerCertificateValidationCallback = Validate };
            await client.ConnectAsync(host, port, SecureSocketOptions.StartTls).ConfigureAwait(false);
            await client.AuthenticateAsync(login.userName, login.password).ConfigureAwait(false);
            await client.SendAsync(message).ConfigureAwait(false);
            await client.DisconnectAsync(true).ConfigureAwait(false);
            return ServiceResult.Succeeded;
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
