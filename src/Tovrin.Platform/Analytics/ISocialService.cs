namespace Tovrin.Platform.Analytics;

/// <summary>The social platform's app reporting: initialisation, app activation and named app events with parameters.</summary>
public interface ISocialService
{
    /// <summary>Whether initialisation has finished successfully.</summary>
    bool IsInitialized { get; }

    /// <summary>
    /// Initialises the service. <paramref name="onInitialized"/> runs when initialisation has finished, successfully
    /// or not (read <see cref="IsInitialized"/>); <paramref name="onVisibilityChanged"/> runs with false when the
    /// platform covers the game and with true when the game is shown again.
    /// </summary>
    void Initialize(Action? onInitialized = null, Action<bool>? onVisibilityChanged = null);

    /// <summary>Reports that the app was opened or brought back; ignored before initialisation.</summary>
    void ActivateApp();

    /// <summary>Reports the app event <paramref name="name"/> with its parameters and, when given, a value to sum.</summary>
    void LogAppEvent(string name, IReadOnlyDictionary<string, object?>? parameters, float? valueToSum = null);
}
