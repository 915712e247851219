namespace LetterGuard.Game.Platform;

/// <summary>A plain-text mail, with at most one attached file.</summary>
public sealed record OutgoingMail(string from, string to, string subject, string body, string? attachmentPath);

/// <summary>The account a mail is sent with. Its text form never shows the password.</summary>
public sealed class MailLogin(string userName, string password)
{
    public string userName { get; } = userName;
    public string password { get; } = password;
    public override string ToString() => "MailLogin(" + userName + ")";
}

/// <summary>Sends mail through a mail server.</summary>
public interface IMailSender
{
    /// <summary>Sends <paramref name="mail"/>; the task never throws and may complete on a worker thread.</summary>
    Task<ServiceResult> Send(OutgoingMail mail, MailLogin login);
}

/// <summary>Mailing switched off: every send fails at once and nothing leaves the machine.</summary>
public sealed class NoMailSender : IMailSender
{
    public Task<ServiceResult> Send(OutgoingMail mail, MailLogin login) =>
        Task.FromResult(ServiceResult.Failed("mailing is off"));
}
