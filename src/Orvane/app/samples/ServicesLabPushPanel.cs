/*
 * Runs sample push messages through a receiver and lists the parsed records as text. Build wires
 * the chain: Poll has the platform deliver into the GCMRemote, which was given the updater's
 * callback, and batches come back through the updater's static event to Show. Show turns each
 * record into one line, and Render stores the line and redraws the text. Start does one
 * queue-and-poll round by itself; the two buttons repeat those steps separately.
 */
using System.Numerics;
using System.Text;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Platform;
using Orvane.Engine.UI;
using Orvane.Services.Core;

namespace Orvane.App.Samples;

/// <summary>
/// The push panel of the services lab: a push updater whose source is a message receiver fed
/// from the stand-in push platform, a few sample messages, and the records parsed from them.
/// </summary>
public sealed class ServicesLabPushPanel : Component
{
    public const string LogTag = "[ServicesLab]";

    /// <summary>
    /// The three differ on purpose-relevant points: the first mixes notification keys with a plain
    /// pair, the second has no notification keys and puts spaces around one equals sign, the third
    /// adds a sent time.
    /// </summary>
    public static readonly string[] SampleMessages =
    [
        "gcm.notification.title=Hi, gcm.notification.body=Come back, reward=50",
        "from=123, collapse_key=x, a = b",
        "gcm.notification.title=Storm, gcm.notification.body=Rain is coming to the islands, google.sent_time=1766826000000",
    ];

    private const int ShownRecords = 8;

    /// <summary>
    /// Keeps every line since the panel was built; only the last ShownRecords of them are drawn.
    /// </summary>
    private readonly List<string> _lines = [];
    private GCMRemote? _receiver;
    private Text? _output;

    public FirebasePushUpdater? Updater { get; private set; }

    public static ServicesLabPushPanel Build(Transform root, Vector2 position)
    {
        var panel = UiFactory.CreatePanel(root, "Push Panel", new Vector2(600f, 290f));
        ServicesLab.PinTopLeft(panel.RectTransform, position, new Vector2(600f, 290f));
        var view = panel.GameObject.AddComponent<ServicesLabPushPanel>();

        var header = UiFactory.CreateText(panel.Transform, "Header", "Push messages", 22, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        ServicesLab.PinTopLeft(header.RectTransform, new Vector2(16f, -10f), new Vector2(560f, 32f));
        var queue = UiFactory.CreateButton(panel.Transform, "Queue Samples", "Queue samples", new Vector2(180f, 40f));
        ServicesLab.PinTopLeft(queue.RectTransform, new Vector2(16f, -50f), new Vector2(180f, 40f));
        queue.OnClick.AddListener(view.QueueSamples);
        var poll = UiFactory.CreateButton(panel.Transform, "Poll Platform", "Poll platform", new Vector2(180f, 40f));
        ServicesLab.PinTopLeft(poll.RectTransform, new Vector2(210f, -50f), new Vector2(180f, 40f));
        poll.OnClick.AddListener(view.Poll);
        view._output = UiFactory.CreateText(panel.Transform, "Records", "", 16, TextAnchor.UpperLeft, UiFactory.LightTextColor);
        ServicesLab.PinTopLeft(view._output.RectTransform, new Vector2(16f, -104f), new Vector2(568f, 176f));

        var pushObject = new GameObject("Push");
        var updater = pushObject.AddComponent<FirebasePushUpdater>();
        pushObject.AddComponent<FirebasePushListener>();
        pushObject.AddComponent<FirebasePushController>();
        // The receiver takes the updater's callback in its constructor, so the updater has to
        // exist first; the updater then gets the receiver back as its remoteBehavior.
        view._receiver = new GCMRemote(updater.OnRemoteMsgRecieved);
        updater.remoteBehavior = view._receiver;
        view.Updater = updater;
        return view;
    }

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>
    /// The event is static, so it outlives this panel: without the matching removal in OnDisable a
    /// disabled panel would stay referenced and go on adding lines.
    /// </summary>
    protected override void OnEnable() => FirebasePushUpdater.OnRemoteMessageRecievedEvent += Show;

    protected override void OnDisable() => FirebasePushUpdater.OnRemoteMessageRecievedEvent -= Show;

    protected override void Start()
    {
        QueueSamples();
        Poll();
    }

    public void QueueSamples()
    {
        foreach (var message in SampleMessages)
            PushPlatform.Current.Queue(message);
        Render($"{SampleMessages.Length} sample messages queued");
    }

    /// <summary>Hands what the platform holds to the receiver; the batch reaches the updater's callback.</summary>
    public void Poll()
    {
        // Only Build sets the receiver, so a component added by other means polls nothing.
        if (_receiver is null)
            return;
        // Records are not drawn from here: they arrive in Show through the event. A count of zero
        // would leave the panel unchanged, hence the explicit line.
        var delivered = PushPlatform.Current.Deliver(_receiver.OnMessageLoaded);
        if (delivered == 0)
            Render("no messages waiting");
    }

    private void Show(List<RemoteData> batch)
    {
        foreach (var record in batch)
        {
            var pairs = string.Join(", ", record.RecievedData.Select(p => $"{p.Key} = {p.Value}"));
            var line = $"title '{record.Title}', message '{record.Message}', pairs [{pairs}]";
            Log.Info($"{LogTag} push record: {line}");
            Render(line);
        }
    }

    private void Render(string line)
    {
        // Stored before the check for the text widget, so Lines is complete even when there is
        // nothing to draw on.
        _lines.Add(line);
        if (_output is null)
            return;
        var text = new StringBuilder();
        foreach (var shown in _lines.TakeLast(ShownRecords))
            text.AppendLine(shown);
        _output.Value = text.ToString();
    }
}
