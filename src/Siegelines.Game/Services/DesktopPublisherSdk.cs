using System.Text.Json;
using Siegelines.Engine.Data;
using Siegelines.Engine.Timing;

namespace Siegelines.Game.Services;

/// <summary>
/// The desktop stand-in for the publisher's SDK: remote records come from a JSON file keyed by
/// record type name (<c>{"RemoteConfigSettings": {...}, "MultiplayerSettings": {...}}</c>), and
/// initialisation finishes after a configured real-time delay, or never. It is pumped once per
/// frame from the main loop, which is where subscribers are told and shown videos answer.
/// Rewarded videos follow <see cref="DesktopSdkOptions.RewardedVideos"/> or, without it, the file's
/// <c>"DesktopSdkSettings"</c> record, as does the answer to whether consent rules apply; interstitials
/// have no overlay here and are over at once, and the privacy settings are a logged request.
/// </summary>
public sealed class DesktopPublisherSdk : IPublisherSdk
{
    /// <summary>The largest remote configuration file read, in bytes; the shipped one is under a kilobyte.</summary>
    public const long MaxRemoteConfigBytes = 1 << 20;

    private readonly DesktopSdkOptions _options;
    private readonly List<(Action Handler, long Frame)> _subscribers = new();
    private readonly List<Action> _due = new();
    private readonly List<(Action<bool> Callback, long Frame)> _shownVideos = new();
    private readonly List<(Action<bool> Callback, long Frame)> _consentQuestions = new();
    private readonly Dictionary<string, string> _records = new(StringComparer.Ordinal);
    private readonly string _sourceName;
    private readonly float _startRealTime;

    public DesktopPublisherSdk(DesktopSdkOptions options)
    {
        _options = options;
        var path = options.RemoteConfigPath ?? Path.Combine(Content.Root, "remote-config.json");
        _sourceName = path;
        _startRealTime = Time.realtimeSinceStartup;
        ReadRecords(path);
        var settings = GetRemoteRecord<DesktopSdkSettings>();
        RewardedVideos = options.RewardedVideos ?? settings.rewardedVideos;
        ConsentRulesApply = settings.consentRulesApply;
    }

    /// <summary>What rewarded videos do in this run.</summary>
    public DesktopRewardedVideos RewardedVideos { get; }

    /// <summary>Whether privacy consent rules apply to the player in this run.</summary>
    public bool ConsentRulesApply { get; }

    /// <summary>How many times the privacy settings were asked for.</summary>
    public int PrivacySettingsShown { get; private set; }

    public bool IsInitialized { get; private set; }

    public void SubscribeInitFinished(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _subscribers.Add((handler, Time.frameCount));
    }

    public void UnsubscribeInitFinished(Action handler)
    {
        for (var i = _subscribers.Count - 1; i >= 0; i--)
        {
            if (_subscribers[i].Handler == handler)
            {
                _subscribers.RemoveAt(i);
            }
        }
    }

    public T GetRemoteRecord<T>()
        where T : class, new()
    {
        var name = typeof(T).Name;
        if (!_records.TryGetValue(name, out var json))
        {
            return new T();
        }

        try
        {
            return ContentLoader.Parse<T>(json, $"{_sourceName}: {name}");
        }
        catch (ContentException exception)
        {
            Log.Warning($"{exception.Message}; the defaults of {name} stay in force");
            return new T();
        }
    }

    public string GetAbCohort() => _options.Cohort;

    public bool IsRewardedVideoAvailable() => RewardedVideos != DesktopRewardedVideos.None;

    public void ShowRewardedVideo(Action<bool> onFinished, string? placement = null)
    {
        ArgumentNullException.ThrowIfNull(onFinished);
        if (RewardedVideos == DesktopRewardedVideos.None)
        {
            Log.Info($"Rewarded video for {placement ?? "no placement"}: none available");
            onFinished(false);
            return;
        }

        Log.Info($"Rewarded video for {placement ?? "no placement"}: shown, {(RewardedVideos == DesktopRewardedVideos.Watched ? "watched" : "abandoned")}");
        _shownVideos.Add((onFinished, Time.frameCount));
    }

    public void ShowInterstitial(Action? onFinished = null, bool ignoreDisplayConditions = false, string? placement = null)
    {
        Log.Info($"Interstitial for {placement ?? "no placement"}: over at once");
        onFinished?.Invoke();
    }

    public void CheckConsentRulesApply(Action<bool> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        _consentQuestions.Add((onAnswer, Time.frameCount));
    }

    public void ShowPrivacySettings()
    {
        PrivacySettingsShown++;
        Log.Info("Privacy settings: opened");
    }

    /// <summary>
    /// Answers the videos shown and the consent questions asked on earlier frames, finishes initialisation when its time has come
    /// and tells the subscribers of earlier frames.
    /// </summary>
    public void Pump()
    {
        Answer(_shownVideos, RewardedVideos == DesktopRewardedVideos.Watched);
        Answer(_consentQuestions, ConsentRulesApply);
        if (!IsInitialized)
        {
            if (_options.InitDelaySeconds is not { } delay || Time.realtimeSinceStartup - _startRealTime + 1e-6f < delay)
            {
                return;
            }

            IsInitialized = true;
        }

        // Handlers subscribed on this frame wait for the next one; the due ones are taken out
        // before any runs, so a handler may subscribe or unsubscribe freely.
        var frame = Time.frameCount;
        _due.Clear();
        for (var i = _subscribers.Count - 1; i >= 0; i--)
        {
            if (_subscribers[i].Frame < frame)
            {
                _due.Add(_subscribers[i].Handler);
                _subscribers.RemoveAt(i);
            }
        }

        for (var i = _due.Count - 1; i >= 0; i--)
        {
            _due[i]();
        }

        _due.Clear();
    }

    private static void Answer(List<(Action<bool> Callback, long Frame)> waiting, bool answer)
    {
        // Each answer is taken out just before it runs, so it runs once even when a callback
        // throws (the rest wait for the next frame), and a request made from a callback waits for
        // a later frame like any other.
        var frame = Time.frameCount;
        var i = 0;
        while (i < waiting.Count)
        {
            var (callback, askedOn) = waiting[i];
            if (askedOn >= frame)
            {
                i++;
                continue;
            }

            waiting.RemoveAt(i);
            callback(answer);
        }
    }

    private void ReadRecords(string path)
    {
        string text;
        try
        {
            text = InputFile.ReadAllText(path, MaxRemoteConfigBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote configuration {path} cannot be read ({exception.Message}); the defaults stay in force");
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Remote configuration {path} is not a JSON object; the defaults stay in force");
                return;
            }

            foreach (var record in document.RootElement.EnumerateObject())
            {
                _records[record.Name] = record.Value.GetRawText();
            }
        }
        catch (JsonException exception)
        {
            Log.Warning($"Remote configuration {path} is malformed ({exception.Message}); the defaults stay in force");
        }
    }
}
