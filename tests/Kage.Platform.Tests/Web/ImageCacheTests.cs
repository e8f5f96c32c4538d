/*
 * Tests the on-disk picture cache against a real folder, once through WebDownloads and a local
 * server and otherwise by calling ImageCache directly. Each test gets its own uniquely named
 * folder path, which does not exist at the start, and Dispose removes the folder afterwards. Age
 * and eviction depend on file write times, so the tests change those stamps instead of waiting.
 */
using Kage.Platform.Web;
using Kage.TestServer;

namespace Kage.Platform.Tests.Web;

public sealed class ImageCacheTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kage-cache-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_downloaded_picture_is_kept_and_served_from_disk_next_time()
    {
        using var gate = new ManualResetEventSlim(true);
        using MisbehavingServer server = MisbehavingServer.Start();
        ServerCases.AddAll(server, gate);
        using var web = new WebDownloads { Cache = new ImageCache(_folder) };
        web.Connect(WebAccess.LoopbackOnly);
        string url = server.Url("/art/1.png");

        WebDownload first = web.GetImage(url);
        SpinWait.SpinUntil(() => first.IsDone, TimeSpan.FromSeconds(20));
        WebDownload second = web.GetImage(url);
        SpinWait.SpinUntil(() => second.IsDone, TimeSpan.FromSeconds(20));

        Assert.Equal((true, false), (first.Succeeded, first.FromCache));
        Assert.Equal((true, true), (second.Succeeded, second.FromCache));
        Assert.Equal(first.Image!.Pixels, second.Image!.Pixels);
        // One request for two downloads shows that the second did not reach the server.
        Assert.Equal(1, server.Requests("/art/1.png"));

        // A failed picture is not kept.
        WebDownload page = web.GetImage(server.Url(ServerCases.PageAsImage));
        SpinWait.SpinUntil(() => page.IsDone, TimeSpan.FromSeconds(20));
        Assert.Single(Directory.GetFiles(_folder));
    }

    [Fact]
    public void The_oldest_files_go_when_the_folder_passes_its_cap()
    {
        var cache = new ImageCache(_folder) { MaxBytes = 2500 };
        for (int i = 0; i < 4; i++)
        {
            cache.Store("http://a.example/" + i, new byte[1000]);
            // Stores made within moments could share a write time, so each new file is given its
            // own, from 10 to 7 minutes back. The latest stamp belongs to the file just stored,
            // because the earlier ones are already backdated.
            File.SetLastWriteTimeUtc(Directory.GetFiles(_folder).OrderBy(File.GetLastWriteTimeUtc).Last(), DateTime.UtcNow.AddMinutes(i - 10));
        }
        Assert.True(cache.SizeOnDisk() <= 2500);
        // Only two 1000-byte files fit under 2500, so entries 0 and 1 must be gone.
        Assert.False(cache.TryRead("http://a.example/0", 5000, out _));
        Assert.False(cache.TryRead("http://a.example/1", 5000, out _));
        Assert.True(cache.TryRead("http://a.example/3", 5000, out byte[] kept));
        Assert.Equal(1000, kept.Length);
    }

    [Fact]
    public void Stale_or_oversized_entries_are_dropped_and_names_never_leave_the_folder()
    {
        var cache = new ImageCache(_folder) { MaxAge = TimeSpan.FromDays(1) };
        cache.Store("http://a.example/../../../etc/x", new byte[10]);
        string file = Assert.Single(Directory.GetFiles(_folder));
        Assert.Equal(_folder, Path.GetDirectoryName(file));

        // The 10-byte entry is over the 5-byte limit passed here, so the read fails and also
        // deletes the file.
        Assert.False(cache.TryRead("http://a.example/../../../etc/x", 5, out _));
        Assert.Empty(Directory.GetFiles(_folder));

        cache.Store("http://b.example/old", new byte[10]);
        File.SetLastWriteTimeUtc(Directory.GetFiles(_folder)[0], DateTime.UtcNow.AddDays(-2));
        Assert.False(cache.TryRead("http://b.example/old", 100, out _));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_turns_the_cache_off_with_one_note()
    {
        // A plain file at this path makes it impossible to create a folder below it.
        File.WriteAllText(_folder, "a file where the folder should be");
        try
        {
            var notes = new List<string>();
            var cache = new ImageCache(Path.Combine(_folder, "sub"), notes.Add);
            cache.Store("http://a.example/1", new byte[10]);
            cache.Store("http://a.example/2", new byte[10]);
            Assert.False(cache.TryRead("http://a.example/1", 100, out _));
            Assert.Contains("cannot be used", Assert.Single(notes));
        }
        finally
        {
            // Dispose only looks for a directory, so this file has to be removed here.
            File.Delete(_folder);
        }
    }

    [Fact]
    public void The_folder_follows_the_cache_home_else_the_home_folder()
    {
        Assert.Equal("/x/cache/kage", CacheFolder.Resolve(k => k == "XDG_CACHE_HOME" ? "/x/cache" : null));
        // A relative XDG_CACHE_HOME is passed over in favour of HOME.
        Assert.Equal("/home/u/.cache/kage", CacheFolder.Resolve(k => k switch { "XDG_CACHE_HOME" => "relative", "HOME" => "/home/u", _ => null }));
    }
}
