using System.Globalization;
using System.Numerics;
using Shuntwork.Engine;
using Shuntwork.Engine.Tweening;
using Shuntwork.Engine.Ui;

namespace Shuntwork.Game.Meta.Ui;

/// <summary>
/// Shows earned currency flying to its counter: icons burst out around an origin, then fly one after
/// another to a destination, while an optional "+ amount" text rises over the origin. Icons and texts
/// are pooled (first in, first out) and never destroyed.
/// </summary>
public sealed class GenericRewardAnimator : Component
{
    /// <summary>Templates of the pooled icon and text, and the layer finished ones are parked under.</summary>
    public sealed class EditorReferences
    {
        public ITemplate? BaseItem;
        public ITemplate? BaseText;
        public Node? DefaultLayer;
    }

    private const float BurstSeconds = 0.3f;
    private const float TextShowsAt = 0.5f;

    public EditorReferences references = new();
    internal readonly Queue<ImageAnimationItem> _readyItems = new();
    internal readonly List<ImageAnimationItem> _movingItems = new();
    internal readonly Queue<TextAnimatedItem> _readyTexts = new();
    internal readonly List<TextAnimatedItem> _movingTexts = new();
    internal readonly List<Sequence> _playingSequences = new();
    private float _circleSize;
    private static GenericRewardAnimator? _instance;

    /// <summary>The live animator. When the recorded one is gone, its scene is searched for an active one.</summary>
    public static GenericRewardAnimator? Instance => SingleInstance.Live(ref _instance);

    /// <summary>The live animator of <paramref name="scene"/>, found there when none is recorded for it.</summary>
    public static GenericRewardAnimator? InstanceIn(Scene scene) => SingleInstance.LiveIn(ref _instance, scene);

    protected override void OnCreate()
    {
        if (SingleInstance.Claim(_instance, this)) _instance = this;
    }

    protected override void OnDisable() => Clear();

    /// <summary>Plays one reward animation and returns at once; <paramref name="finalCallback"/> runs when
    /// the last icon has arrived (at once when there is nothing to show).</summary>
    public void AnimateCurrency(int qty, int steps, RectTransform? origin, RectTransform? destination, Vector2 size,
        bool useText, bool useCurrency, Action? tickCallback, Action? finalCallback, float delay, Node? parent,
        float circleSize, string? icon)
    {
        if (steps == 0 || qty == 0)
        {
            Events.Raise(finalCallback);
            return;
        }
        if (origin == null || destination == null)
        {
            Scene.Log.Error("a reward animation needs an origin and a destination; nothing is shown", this);
            Events.Raise(finalCallback);
            return;
        }
        _circleSize = circleSize;

        var icons = new List<ImageAnimationItem>(Math.Max(0, steps));
        if (useCurrency)
        {
            for (int i = 0; i < steps; i++)
            {
                var item = TakeIcon();
                if (item == null) break;
                icons.Add(item);
                _movingItems.Add(item);
                if (item.Img != null) item.Img.Rect.SizeDelta = size;
                var node = item.Node;
                node.SetParent(origin.Node, keepWorldPose: false);
                node.LocalPosition = Vector3.Zero;
                node.LocalScale = Vector3.One;
                node.SetParent(parent ?? FindRootCanvasTransform(origin.Node), keepWorldPose: true);
                if (icon != null && item.Img != null) item.Img.Picture = icon;
            }
        }

        TextAnimatedItem? text = null;
        if (useText)
        {
            text = TakeText();
            if (text != null)
            {
                var node = text.Node;
                node.SetParent(origin.Node, keepWorldPose: false);
                if (text.Tr != null) text.Tr.SizeDelta = new Vector2(circleSize, circleSize);
                node.LocalScale = Vector3.One;
                node.LocalPosition = new Vector3(0, 100, 0);
                if (text.Text != null) text.Text.Text = "+ " + qty.ToString(CultureInfo.InvariantCulture);
                node.SetActive(false);
                _movingTexts.Add(text);
                node.SetParent(parent ?? FindRootCanvasTransform(origin.Node), keepWorldPose: true);
            }
        }

        AnimateSingleCurrency(text, icons, destination, tickCallback, finalCallback, delay);
    }

    /// <summary>Stops every running animation without its ticks or final callbacks and pools everything.</summary>
    public void Clear()
    {
        // Completing a sequence may run code that lists or ends other ones, so walk a copy.
        var playing = _playingSequences.ToArray();
        _playingSequences.Clear();
        foreach (var sequence in playing)
            if (sequence.IsActive) sequence.Complete(withCallbacks: false);
        foreach (var item in _movingItems)
        {
            item.Node.LocalScale = Vector3.One;
            if (item.Img != null) item.Img.Picture = null;
            item.Node.SetActive(false);
            _readyItems.Enqueue(item);
        }
        _movingItems.Clear();
        foreach (var text in _movingTexts)
        {
            text.Node.LocalScale = Vector3.One;
            text.Node.SetActive(false);
            _readyTexts.Enqueue(text);
        }
        _movingTexts.Clear();
    }

    private void AnimateSingleCurrency(TextAnimatedItem? text, List<ImageAnimationItem> icons, RectTransform destination,
        Action? displayUpdateFunction, Action? finalCallback, float delay)
    {
        var tweens = Scene.Tweens;
        var sequence = tweens.Sequence();
        float r = _circleSize;
        if (text != null)
        {
            sequence.InsertCallback(delay + TextShowsAt, () =>
            {
                if (text.Text != null) text.Text.Alpha = 1f;
                text.Node.SetActive(true);
                tweens.LocalMoveY(text.Node, text.Node.LocalPosition.Y + 200f, 1f);
                if (text.Text != null) tweens.Fade(text.Text, 0f, 2f);
            });
        }
        if (icons.Count == 0) sequence.AppendInterval(1f);

        var target = destination.Node.Position;
        Action? tick = displayUpdateFunction == null ? null : () => Events.Raise(displayUpdateFunction);
        float start = delay + BurstSeconds;
        for (int i = 0; i < icons.Count; i++)
        {
            var item = icons[i];
            item.Node.SetActive(true);
            if (item.Tr != null)
            {
                var burst = item.Tr.AnchoredPosition + r * Scene.Random.InsideUnitCircle();
                sequence.Insert(delay, tweens.AnchoredMove(item.Tr, burst, BurstSeconds).SetEase(Ease.OutQuad));
            }
            // The gaps between starts shrink by 0.005 s per icon and vanish from icon 20 on.
            if (i > 0) start += MathF.Max(0f, 0.1f - 0.005f * (i - 1));
            float flight = FlightSeconds(i);
            var node = item.Node;
            sequence.Insert(start, tweens.Move(node, target, flight).SetEase(Ease.OutQuad).OnComplete(() => node.SetActive(false)));
            if (tick != null) sequence.InsertCallback(start + flight, tick);
        }

        sequence.AppendCallback(() =>
        {
            foreach (var item in icons)
            {
                _readyItems.Enqueue(item);
                _movingItems.Remove(item);
                Park(item.Node);
            }
            _playingSequences.Remove(sequence);
            if (text != null)
            {
                _readyTexts.Enqueue(text);
                _movingTexts.Remove(text);
                Park(text.Node);
            }
            Events.Raise(finalCallback);
        });
        _playingSequences.Add(sequence);
    }

    // Icon i flies a little faster than the one before, never shorter than 0.1 s.
    private static float FlightSeconds(int i) => MathF.Max(0.1f, 0.7f - 0.02f * i);

    private void Park(Node node)
    {
        if (references.DefaultLayer != null) node.SetParent(references.DefaultLayer, keepWorldPose: false);
        node.SetActive(false);
    }

    private ImageAnimationItem? TakeIcon()
    {
        if (_readyItems.Count > 0) return _readyItems.Dequeue();
        var node = Instantiate(references.BaseItem, "icon");
        if (node == null) return null;
        var item = node.GetComponent<ImageAnimationItem>();
        if (item == null)
        {
            Scene.Log.Error("the reward animator's icon template has no ImageAnimationItem", this);
            node.DestroyImmediate();
            return null;
        }
        node.LocalScale = Vector3.One;
        return item;
    }

    private TextAnimatedItem? TakeText()
    {
        if (_readyTexts.Count > 0) return _readyTexts.Dequeue();
        var node = Instantiate(references.BaseText, "text");
        if (node == null) return null;
        var text = node.GetComponent<TextAnimatedItem>();
        if (text != null) return text;
        Scene.Log.Error("the reward animator's text template has no TextAnimatedItem", this);
        node.DestroyImmediate();
        return null;
    }

    private Node? Instantiate(ITemplate? template, string what)
    {
        if (template != null) return template.Instantiate(Scene, references.DefaultLayer);
        Scene.Log.Error($"the reward animator has no {what} template", this);
        return null;
    }

    /// <summary>The topmost canvas at or above <paramref name="t"/>, or <paramref name="t"/> itself when there is none.</summary>
    private static Node FindRootCanvasTransform(Node t)
    {
        Node? root = null;
        for (Node? n = t; n != null; n = n.Parent)
            if (n.GetComponent<Canvas>() != null) root = n;
        return root ?? t;
    }
}
