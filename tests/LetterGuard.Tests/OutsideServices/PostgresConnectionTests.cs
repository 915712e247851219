using LetterGuard.Platform.Database;
using Npgsql;
using Xunit;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>How the game reaches its PostgreSQL server: a server off this machine only with a verified certificate.</summary>
public sealed class PostgresConnectionTests
{
    [Theory]
    // connection string, SSL mode the game connects with
    [InlineData("Host=db.example.org;Password=p", SslMode.VerifyFull)]
    [InlineData("Host=db.example.org;Password=p;SSL Mode=Disable", SslMode.VerifyFull)]
    [InlineData("Host=db.example.org;Password=p;SSL Mode=Require", SslMode.VerifyFull)]
    [InlineData("Host=db.example.org;Password=p;SSL Mode=VerifyCA", SslMode.VerifyCA)]
    [InlineData("Host=localhost,db.example.org:5433;Password=p", SslMode.VerifyFull)]
    [InlineData("Host=localhost;Password=p", SslMode.Prefer)]
    [InlineData("Host=127.0.0.1:5433,[::1]:5434;Password=p;SSL Mode=Disable", SslMode.Disable)]
    [InlineData("Host=/var/run/postgresql;Password=p", SslMode.Prefer)]
    public void ARemoteServerIsReachedOnlyWithItsCertificateVerified(string connectionString, SslMode expected)
    {
        Assert.Equal(expected, PostgresDocumentDatabase.ConnectionSettings(connectionString).SslMode);
    }
}
