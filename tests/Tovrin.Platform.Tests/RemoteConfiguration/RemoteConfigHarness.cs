using Microsoft.Extensions.Time.Testing;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.RemoteConfiguration;
using Tovrin.Platform.Tests.Support;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.RemoteConfiguration;

/// <summary>A headless engine with a remote configuration service posting to its main thread, and the responses it raised.</summary>
internal sealed class RemoteConfigHarness : IDisposable
{
    public const string DefaultsJson = """{"isStatsEnabled": true, "repeatStartLevelIndex": -1}""";

    public RemoteConfigHarness(string dataFolder, string? url, TimeSpan? minimumInterval = null, string environment = "production")
    {
        (Engine, Sink) = TestEngine.Create(new EngineOptions { DataFolder = dataFolder });
        Assert.True(RemoteConfigValues.TryParse(DefaultsJson, out var defaults, out _));
        Service = new HttpRemoteConfigService(
            new RemoteConfigOptions
            {
                Url = url,
                DataFolder = dataFolder,
                Defaults = defaults,
                Timeout = TimeSpan.FromMilliseconds(500),
                MaxAnswerBytes = 64 * 1024,
                MinimumFetchInterval = minimumInterval ?? TimeSpan.Zero,
                Clock = Clock,
            },
            Engine.MainThread.Post,
            Engine.Log);
        Service.SetEnvironment(environment);
        Service.FetchCompleted.Subscribe(Responses.Add);
    }

    public MemoryLogSink Sink { get; }

    /// <summary>The service's clock: the timeout and the minimum interval pass only when the test moves it.</summary>
    public FakeTimeProvider Clock { get; } = new();

    public Engine Engine { get; }

    public HttpRemoteConfigService Service { get; }

    public List<RemoteConfigResponse> Responses { get; } = [];

    /// <summary>Fetches with the boot step's attribute records and steps frames until the completion is raised.</summary>
    public Task<RemoteConfigResponse> FetchAsync()
    {
        var before = Responses.Count;
        Fetch();
        return CompletionAsync(before);
    }

    public void Fetch() => Service.Fetch(new UserAttributes(), new AppAttributes());

    /// <summary>Steps frames until the response after the first <paramref name="before"/> ones is raised.</summary>
    public async Task<RemoteConfigResponse> CompletionAsync(int before)
    {
        using var guard = new CancellationTokenSource(HangGuard.Limit);
        while (Responses.Count == before)
        {
            await Task.Delay(5, guard.Token);
            Engine.Step(0.02f);
        }

        Assert.Equal(before + 1, Responses.Count);
        return Responses[^1];
    }

    public void Dispose() => Service.Dispose();

#pragma warning disable CS0649 // Sent at their zero values, as the boot step sends them; the field names are what the server receives.
    public struct UserAttributes
    {
        public bool expansionFlag;
    }

    public struct AppAttributes
    {
        public int level;
        public int score;
        public string? appVersion;
    }
#pragma warning restore CS0649
}
