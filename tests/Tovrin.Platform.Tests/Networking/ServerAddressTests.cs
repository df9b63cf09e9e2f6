using System.Text;
using Tovrin.Platform.Networking;

namespace Tovrin.Platform.Tests.Networking;

public sealed class ServerAddressTests
{
    [Theory]
    [InlineData("https://config.example/v1", "https://config.example/v1", null)]
    [InlineData("http://127.0.0.1:4318/", "http://127.0.0.1:4318/", null)]
    [InlineData("https://player:s3cret-Pw@config.example/v1", "https://config.example/v1", "player:s3cret-Pw")]
    [InlineData("https://a%40b:p%3Aw@config.example/", "https://config.example/", "a@b:p:w")]
    [InlineData(" https://config.example/v1?env=prod&token=s3cret&s3cret#access_token=s3cret ", "https://config.example/v1?env=***&token=***&***", null)]
    public void A_usable_address_prints_and_sends_without_its_secrets(string text, string display, string? credentials)
    {
        var address = ServerAddress.TryParse(text, out var refusal);

        Assert.NotNull(address);
        Assert.Null(refusal);
        Assert.Equal(display, address.Display);
        Assert.Empty(address.Uri.UserInfo);
        var header = address.Authorization;
        Assert.Equal(credentials, header is null ? null : Encoding.UTF8.GetString(Convert.FromBase64String(header.Parameter!)));
        Assert.Equal(credentials is null ? null : "Basic", header?.Scheme);
    }

    [Theory]
    [InlineData("http://player:s3cret-Pw@127.0.0.1:4318/", "carries a user name or password, which would travel in clear over plain http; only https carries them")]
    [InlineData("http://0.0.0.0:4318/", "is plain http to another machine")]
    [InlineData("http://collector.example/", "is plain http to another machine")]
    [InlineData("ftp://player:s3cret@config.example/", "is not an http or https address")]
    [InlineData("config.example/v1", "is not an http or https address")]
    public void An_unusable_address_is_refused_with_its_reason(string text, string reason)
    {
        Assert.Null(ServerAddress.TryParse(text, out var refusal));
        Assert.Equal(reason, refusal);
    }

    [Theory]
    [InlineData("http://player:s3cret-Pw@127.0.0.1:4318/v1/logs", "http://127.0.0.1:4318/v1/logs")]
    [InlineData("ftp://player:s3cret@config.example/x?key=s3cret", "ftp://config.example/x?key=***")]
    [InlineData("mangled://player:s3cret@ host/?token=s3cret", "mangled:// host/?token=***")]
    [InlineData("//player:s3cret@host/", "//host/")]
    [InlineData("", "")]
    public void Any_address_text_is_printed_without_user_information_or_query_values(string text, string printed)
    {
        Assert.Equal(printed, ServerAddress.Redact(text));
    }
}
