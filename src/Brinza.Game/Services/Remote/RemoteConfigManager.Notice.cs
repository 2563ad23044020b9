using System.Collections;
using System.Text.Json;
using Brinza.Engine;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.UI;

namespace Brinza.Game.Services.Remote;

/// <summary>One announcement: its index entry and its content file.</summary>
public readonly record struct NoticePair(AnnouncementIndexSingle Index, AnnoucementInfoData Info);

// The announcements: the index, the content of each current notice, newest first.
public sealed partial class RemoteConfigManager
{
    public const string NoticeIndexFile = "notice_index";

    private readonly List<NoticePair> _noticeData = new();
    private readonly List<AnnoucementInfoData> _noticeContents = new();
    private AnnouncementIndexData _noticeIndex = new();
    private int _noticeRun;

    /// <summary>The announcements the window lists, newest start first, at most `Notice_limit` of them.</summary>
    public IReadOnlyList<NoticePair> NoticeData => _noticeData;

    /// <summary>The list itself, for tests that lay out notices without a download.</summary>
    internal List<NoticePair> NoticeList => _noticeData;

    /// <summary>Reads a notice file; null for the JSON null. Throws <see cref="JsonException"/> for anything else unreadable.</summary>
    public static T? ReadNoticeJson<T>(string body) where T : class => JsonSerializer.Deserialize<T>(body);

    private IEnumerator GetNotice()
    {
        // a newer download takes over the lists; the older one stops at its next step, so the lists hold one download's pairs
        int run = ++_noticeRun;
        string url = MakeURL(NoticeIndexFile);
        VantorLog.Log(string.Format("公告系统url::{0}", url));
        _noticeData.Clear();
        _noticeIndex = new AnnouncementIndexData();
        _noticeContents.Clear();
        ReleaseNotices();
        var request = RemoteClient.Get(url, requestTimeoutSeconds);
        yield return request;
        if (run != _noticeRun) yield break;
        if (request.Error != null || !HoldNotice(NoticeIndexFile, request.Text ?? ""))
        {
            VantorLog.Error(string.Format("获取后台公告数据失败::{0}", request.Error));
            SetDefauleNotice();
        }
        else
        {
            currentNoticeStr = request.Text ?? "";
            AnnouncementIndexData? index = null;
            string error = "null";
            try
            {
                index = ReadNoticeJson<AnnouncementIndexData>(currentNoticeStr);
            }
            catch (JsonException e)
            {
                error = e.Message;
            }
            if (index == null)
            {
                VantorLog.Error(string.Format("公告信息反序列化失败::{0},{1}", error, currentNoticeStr));
                SetDefauleNotice();
                yield break;
            }
            index.notice_index.RemoveAll(static e => e == null);
            _noticeIndex = index;
        }

        yield return null;
        if (run != _noticeRun) yield break;
        var now = GameTime.Now;
        foreach (var entry in _noticeIndex.notice_index.ToArray())
        {
            if (!entry.Contains(now)) continue;
            string entryUrl = MakeURL(entry.NoticeIndex);
            VantorLog.Log(string.Format("获取单个公告Url::{0}", entryUrl));
            var content = RemoteClient.Get(entryUrl, requestTimeoutSeconds);
            yield return content;
            if (run != _noticeRun) yield break;
            var info = content.Error == null && !HoldNotice(entry.NoticeIndex + "#" + _noticeData.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), content.Text ?? "")
                ? DefaultContent()
                : ReadContent(entry.NoticeIndex, content);
            _noticeContents.Add(info);
            _noticeData.Add(new NoticePair(entry, info));
        }

        var sorted = _noticeData.OrderByDescending(static p => p.Index.StartTime).ToList();
        int limit = UITools.GetConstant()?.Notice_limit ?? sorted.Count;
        _noticeData.Clear();
        _noticeData.AddRange(sorted.Take(Math.Max(0, limit)));
        VantorLog.Log(string.Format("公告信息获取成功::{0}", string.Join(",", _noticeData.Select(static p => p.Index.Id))));
        Send(new PlayerEvent.NewAnnoucementEvent());
    }

    private readonly List<string> _noticeKeys = new();

    private bool HoldNotice(string key, string text)
    {
        _noticeKeys.Add(key);
        return Hold(key, text);
    }

    private void ReleaseNotices()
    {
        foreach (var key in _noticeKeys) Release(key);
        _noticeKeys.Clear();
    }

    private static AnnoucementInfoData ReadContent(string name, IWebRequest request)
    {
        if (request.Error != null)
        {
            VantorLog.Error(string.Format("获取单个公告数据错误::{0}", name));
            return DefaultContent();
        }
        AnnoucementInfoData? info = null;
        try
        {
            info = ReadNoticeJson<AnnoucementInfoData>(request.Text ?? "");
        }
        catch (JsonException) { }
        if (info == null)
        {
            VantorLog.Error(string.Format("获取单个公告数据错误::{0},{1}", name, request.Text));
            return DefaultContent();
        }
        info.notice_example.RemoveAll(static v => v == null);
        return info;
    }

    private static AnnoucementInfoData DefaultContent() => new()
    {
        notice_example =
        [
            new AnnoucementInfoSingle
            {
                Channel = "default",
                Title = UITools.GetLanguage("Notice_default_title"),
                Context = UITools.GetLanguage("Notice_default"),
            },
        ],
    };

    /// <summary>Adds the built-in notice, open from a day ago to a day ahead, when the list is empty.</summary>
    public void SetDefauleNotice()
    {
        if (_noticeData.Count > 0) return;
        var now = GameTime.Now;
        var entry = new AnnouncementIndexSingle { StartTime = now.AddDays(-1), EndTime = now.AddDays(1), Id = 1, NoticeIndex = "default" };
        _noticeData.Add(new NoticePair(entry, DefaultContent()));
    }

    /// <summary>The version of a notice the channel reads: the first whose channel text contains the code.</summary>
    public static AnnoucementInfoSingle? VariantFor(AnnoucementInfoData info, string channel)
    {
        foreach (var variant in info.notice_example)
        {
            if (variant.Channel.Contains(channel, StringComparison.Ordinal)) return variant;
        }
        return null;
    }

    /// <summary>
    /// Whether a listed notice is unread and open now. Only notices the window can show count: a badge for a
    /// notice with no version for this channel could never be cleared.
    /// </summary>
    public bool IsHasNewNotice()
    {
        var read = DataManager.HasInstance ? DataManager.Instance.Player.showedAnnoucementId : null;
        var now = GameTime.Now;
        foreach (var pair in _noticeData)
        {
            if (read != null && read.Contains(pair.Index.Id)) continue;
            if (pair.Index.Contains(now) && VariantFor(pair.Info, Channel) != null) return true;
        }
        return false;
    }
}
