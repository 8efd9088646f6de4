/*
 * Connects the reporter to push messaging and writes what happens through DebugLog. StartMessaging
 * runs once the analytics start-up reaches it: it attaches the message and token handlers,
 * subscribes to the topic and asks for permission. The public request methods can repeat single
 * steps later. Requests end in LogTaskCompletion by way of ContinueOnMainThread, and OnDestroy
 * detaches the handlers.
 */
using Prankling.Game.Platform.Analytics;

namespace Prankling.Game.Analytics;

/// <summary>The push-messaging half of the reporter: everything it learns goes to its log.</summary>
public partial class Gigglenook_OrvaneAnalytics
{
    private PushMessagingService Messaging => Service.Messaging;

    /// <summary>
    /// The handlers go on before the first request, so a message or token that arrives meanwhile is
    /// logged. The "Initialized" line does not wait for the subscription to finish.
    /// </summary>
    private void StartMessaging()
    {
        Messaging.MessageReceived += OnMessageReceived;
        Messaging.TokenReceived += OnTokenReceived;
        Service.ContinueOnMainThread(Messaging.SubscribeAsync(topic), t => LogTaskCompletion(t, "SubscribeAsync"));
        DebugLog("Firebase Messaging Initialized");
        Service.ContinueOnMainThread(Messaging.RequestPermissionAsync(), t => LogTaskCompletion(t, "RequestPermissionAsync"));
    }

    public virtual void OnMessageReceived(object? sender, PushMessageEventArgs e)
    {
        DebugLog("Received a new message");
        var message = e.Message;
        // A message may carry only data; then title, body and channel are left out and just the
        // sender, link and pairs that exist are logged.
        if (message.Notification is { } notification)
        {
            DebugLog("title: " + notification.Title);
            DebugLog("body: " + notification.Body);
            if (notification.Android is { } android) DebugLog("android channel_id: " + android.ChannelId);
        }
        if (!string.IsNullOrEmpty(message.From)) DebugLog("from: " + message.From);
        if (message.Link is { } link) DebugLog("link: " + link);
        if (message.Data.Count > 0)
        {
            DebugLog("data:");
            foreach (var pair in message.Data) DebugLog("  " + pair.Key + ": " + pair.Value);
        }
    }

    public virtual void OnTokenReceived(object? sender, PushTokenEventArgs token)
    {
        DebugLog("Received Registration Token: " + token.Token);
    }

    public void ToggleTokenOnInit()
    {
        bool newValue = !Messaging.TokenRegistrationOnInitEnabled;
        Messaging.TokenRegistrationOnInitEnabled = newValue;
        DebugLog("Set TokenRegistrationOnInitEnabled to " + newValue);
    }

    public void Toggle_Token_On_Init() => ToggleTokenOnInit();

    public void Subscribe() =>
        Service.ContinueOnMainThread(Messaging.SubscribeAsync(topic), t => LogTaskCompletion(t, "SubscribeAsync"));

    public void Unsubscribe() =>
        Service.ContinueOnMainThread(Messaging.UnsubscribeAsync(topic), t => LogTaskCompletion(t, "UnsubscribeAsync"));

    /// <summary>
    /// Logs only how the request ended; the token text itself is written by OnTokenReceived.
    /// </summary>
    public void GetToken() =>
        Service.ContinueOnMainThread(Messaging.GetTokenAsync(), t => LogTaskCompletion(t, "GetTokenAsync"));

    public void DeleteToken() =>
        Service.ContinueOnMainThread(Messaging.DeleteTokenAsync(), t => LogTaskCompletion(t, "DeleteTokenAsync"));

    /// <summary>Logs how a request ended; true only when it completed. Nested groups of errors are flattened.</summary>
    protected bool LogTaskCompletion(Task task, string operation)
    {
        // A cancelled or faulted task also has IsCompleted set, so these two cases must be tested
        // before it or they would be logged as completed.
        if (task.IsCanceled)
        {
            DebugLog(operation + " canceled.");
            return false;
        }
        if (task.IsFaulted)
        {
            DebugLog(operation + " encounted an error.");
            foreach (var error in task.Exception!.Flatten().InnerExceptions)
            {
                // Only messaging errors carry a code to put in front; other errors are logged by
                // their own text.
                string prefix = error is MessagingException own ? "Error." + own.ErrorCode + ": " : "";
                DebugLog(prefix + error);
            }
            return false;
        }
        if (task.IsCompleted)
        {
            DebugLog(operation + " completed");
            return true;
        }
        return false;
    }

    /// <summary>
    /// Also works if StartMessaging never ran, since removing a handler that was not attached does
    /// nothing.
    /// </summary>
    protected override void OnDestroy()
    {
        Messaging.MessageReceived -= OnMessageReceived;
        Messaging.TokenReceived -= OnTokenReceived;
    }
}
