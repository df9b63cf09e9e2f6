using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using Tovrin.Platform.Services;

namespace WheelGame.Services;

/// <summary>
/// The bridge to the outside services: starts the social and analytics services with the scene, reports game
/// start, win and loss to the progress service, and sends social app events on request.
/// </summary>
public sealed class SDKManager : Singleton<SDKManager>
{
    /// <summary>Activates the app with the social service, initialising the service first when it is not yet.</summary>
    public void Init()
    {
        var social = Engine.Services.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }

        social.Initialize(InitCallback, OnHideGame);
    }

    /// <summary>The social service finished initialising, successfully or not.</summary>
    public void InitCallback()
    {
        var social = Engine.Services.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
        }
        else
        {
            Engine.Log.Info("Failed to Initialize the Social SDK");
        }
    }

    /// <summary>Pauses the game while the platform covers it and lets it run at normal speed when shown.</summary>
    public void OnHideGame(bool isGameShown) => Engine.Time.TimeScale = isGameShown ? 1f : 0f;

    /// <summary>Reports a started game and its level, numbered from 1.</summary>
    public void GameStarted()
    {
        var progress = Engine.Services.ProgressAnalytics;
        progress.GameplayStarted();
        progress.LevelStarted((CoreManager.Instance?.Level ?? 0) + 1);
    }

    /// <summary>
    /// Logs an app event named <paramref name="header"/> with the parameters "header" and "label". While the
    /// social service is not initialised the event is dropped and initialisation is tried again.
    /// </summary>
    public static void SendSocialEvent(string header, string label)
    {
        // Off the game's thread there is no engine to send with, nor a log to tell; the event is dropped.
        if (!Engine.TryGetCurrent(out var engine))
        {
            return;
        }

        var manager = Instance;
        if (manager is null)
        {
            engine.Log.Warning("There is no SDKManager in the scene; the social event " + header + " is not sent");
            return;
        }

        var social = engine.Services.Social;
        if (!social.IsInitialized)
        {
            manager.Init();
            return;
        }

        social.LogAppEvent(header, new Dictionary<string, object?>(StringComparer.Ordinal) { ["header"] = header, ["label"] = label });
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsDestroyPending)
        {
            // A second manager in the scene removes itself and starts nothing.
            return;
        }

        Init();
        Engine.Services.Analytics.Initialize();
    }

    protected override void OnBeforeFirstFrame()
    {
        var actions = ActionManager.Instance;
        if (actions is null)
        {
            return;
        }

        var progress = Engine.Services.ProgressAnalytics;
        actions.OnGameWin.Subscribe(progress.LevelCompleted);
        actions.OnGameLost.Subscribe(progress.LevelFailed);
        actions.OnGameStarted.Subscribe(GameStarted);
    }
}
