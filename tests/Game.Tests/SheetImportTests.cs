/*
 * Checks the import of question texts from a downloaded sheet, from the request to the rows and
 * the event. A small HTTP server on the loopback address gives each test its reply and records
 * what was asked for. Import runs a whole loader in a bare world, Download runs the CVSLoader
 * alone, and Processor gives the cell parsers without any network. Requests are answered on other
 * threads, so both runs wait in AwaitAnswer and then step frames until the result reaches the main
 * loop. Log lines are compared as closely as the data, since they are how an import tells why it
 * stopped.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

public sealed class SheetImportTests : IDisposable
{
    /// <summary>
    /// What the server should receive, with the escaped sheet id in the gap; the loader's own
    /// template marks that place with a star.
    /// </summary>
    private const string Path = "/spreadsheets/d/{0}/export?format=csv";

    /// <summary>Seconds a request may take here: far beyond any loopback answer, however busy the machine.</summary>
    private const float Budget = 120;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own port and
    /// its own list of targets.
    /// </summary>
    private readonly SheetServer _server = new();

    public void Dispose() => _server.Dispose();

    // ---- the sheet's text into the question rows ---------------------------------------------

    private const string H = "Id,Note,Vietnamese,English,Level";

    /// <summary>
    /// The untouched rows as Row prints them; OldRows has to produce the same texts.
    /// </summary>
    private const string Old0 = "100|old vi 0|old en 0";
    private const string Old1 = "101|old vi 1|old en 1";
    private const string Old2 = "102|old vi 2|old en 2";

    /// <summary>
    /// Each entry holds the reply, the rows expected afterwards, how many ids failed to parse and
    /// the summary logged. Lines are matched to rows by position, not by their first cell, and the
    /// Level column becomes the quest's Id: "0,a,vi 0,en 0,7" as the first line gives 7|vi 0|en 0.
    /// A line that is kept back still uses up its row, so the next line goes to the next row.
    /// </summary>
    public static TheoryData<string, string[], int, string> Sheets => new()
    {
        { H, [Old0, Old1, Old2], 0, "0 of 3 rows updated; read to the end" },
        // more lines than rows: the last one is never read, so its bad id logs nothing
        {
            H + "\n0,a,vi 0,en 0,7\n1,a,vi 1,en 1,8\n2,a,vi 2,en 2,9\n3,a,vi 3,en 3,not read",
            ["7|vi 0|en 0", "8|vi 1|en 1", "9|vi 2|en 2"], 0, "3 of 3 rows updated; stopped at line 5: the question table has 3 rows"
        },
        // quoted cells: commas, doubled quotes and a line break stay inside their cell
        {
            H + "\n\"0,0\",\"a\",\"Xin chào, bạn\",\"Say \"\"hi\"\", then go\",5\n1,a,\"dòng một\ndòng hai\",\"two lines\",6",
            ["5|Xin chào, bạn|Say \"hi\", then go", "6|dòng một\ndòng hai|two lines", Old2], 0, "2 of 3 rows updated; read to the end"
        },
        // carriage returns before line feeds, and the blank line closing a download
        { H + "\r\n0,a,vi 0,en 0,7\r\n1,a,vi 1,en 1,8\r\n", ["7|vi 0|en 0", "8|vi 1|en 1", Old2], 0, "2 of 3 rows updated; read to the end" },
        // a short line ends the import; rows already written stay written
        { H + "\n0,a,vi 0,en 0,7\n1,a,short\n2,a,vi 2,en 2,9", ["7|vi 0|en 0", Old1, Old2], 0, "1 of 3 rows updated; stopped at line 3: 3 cells, expected at least 5" },
        { H + "\n0,a,vi 0,en 0,7\n\n2,a,vi 2,en 2,9", ["7|vi 0|en 0", Old1, Old2], 0, "1 of 3 rows updated; stopped at line 3: a blank line" },
        // an id that is not a number: -1, and the texts still land
        { H + "\n0,a,vi 0,en 0,seven", ["-1|vi 0|en 0", Old1, Old2], 1, "1 of 3 rows updated; read to the end" },
        // a comma in unquoted text shifts the cells: the row is not written
        { H + "\n0,a,vi 0,Hello, world,7\n1,a,vi 1,en 1,8", [Old0, "8|vi 1|en 1", Old2], 0, "1 of 3 rows updated, 1 kept as they were: line 2 (6 cells, the header has 5); read to the end" },
        // a row with an empty text keeps its question
        {
            H + "\n0,a,,en 0,7\n1,a,vi 1, ,8\n2,a,vi 2,en 2,9",
            [Old0, Old1, "9|vi 2|en 2"], 0, "1 of 3 rows updated, 2 kept as they were: line 2 (empty text), line 3 (empty text); read to the end"
        },
        // a quote never closed swallows the rest of the sheet
        { H + "\n0,a,vi 0,en 0,7\n1,a,\"vi 1,en 1,8\n2,a,vi 2,en 2,9", ["7|vi 0|en 0", Old1, Old2], 0, "1 of 3 rows updated; stopped at line 3: a quote opened there is never closed" },
        // replies that are not the sheet change nothing
        { "<!DOCTYPE html>\n<script>var a=[1,2,3,4,5];</script>", [Old0, Old1, Old2], 0, "nothing updated; the reply is a web page, not the sheet" },
        { "\uFEFF  \n<html><body>Sign in</body></html>", [Old0, Old1, Old2], 0, "nothing updated; the reply is a web page, not the sheet" },
        { "Id\tNote\tVietnamese\tEnglish\tLevel\n0\ta\tvi 0\ten 0\t7", [Old0, Old1, Old2], 0, "nothing updated; the header (line 1): 1 cell, expected at least 5 (the cells are separated by tabs, not commas)" },
        { H + "\r0,a,vi 0,en 0,7\r1,a,vi 1,en 1,8", [Old0, Old1, Old2], 0, "nothing updated; the header (line 1): a carriage return ends a line without a line feed" },
        { "questions\n0,a,vi 0,en 0,7", [Old0, Old1, Old2], 0, "nothing updated; the header (line 1): 1 cell, expected at least 5" },
        { "Id,Note,\"Vietnamese,English,Level\n0,a,vi 0,en 0,7", [Old0, Old1, Old2], 0, "nothing updated; the header (line 1): a quote opened there is never closed" },
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void TheSheetOverwritesRowsInLineOrderAndSaysWhereAndWhyItStopped(string sheet, string[] expected, int idFailures, string summary)
    {
        _server.Answer = _ => Reply.Ok(sheet);
        var run = Import("abc");
        Assert.Equal(expected, run.Table.quests.Select(Row));
        // A bad id is not part of the summary; it shows as this separate line, once for each
        // failed cell.
        Assert.Equal(idFailures, run.Log.Lines.Count(l => l == "Can't parse int, wrong text"));
        Assert.Equal(["sheet import: " + summary], run.Log.Lines.Where(l => l.StartsWith("sheet import", StringComparison.Ordinal)));
        // The whole list is compared, so a second request for the same sheet would fail too.
        Assert.Equal([string.Format(null, Path, "abc")], _server.Targets);
    }

    [Fact]
    public void AnImportNeverAddsRowsAndLeavesTheRowsItDidNotReach()
    {
        _server.Answer = _ => Reply.Ok(H + "\n0,a,vi 0,en 0,7\n");
        var run = Import("abc", rows: 2);
        Assert.Equal(["7|vi 0|en 0", "101|old vi 1|old en 1"], run.Table.quests.Select(Row));
        // The object handed to subscribers holds no rows. The updated ones are in the table given
        // to Build, so a handler that needs the questions has to read that table.
        Assert.Empty(run.Received.Single().Table.quests);
    }

    // ---- the download ------------------------------------------------------------------------

    [Theory]
    [InlineData("../../evil?x=1#frag", "..%2F..%2Fevil%3Fx%3D1%23frag")]
    [InlineData("a b/c*d", "a%20b%2Fc%2Ad")]
    [InlineData("x@other.example:80", "x%40other.example%3A80")]
    [InlineData("1BhnESh8JXH0yRAhGwCcBExfoYNaneapz08KgaM8sjcl", "1BhnESh8JXH0yRAhGwCcBExfoYNaneapz08KgaM8sjcl")]
    public void TheSheetIdIsEscapedSoItStaysInsideItsPathSegment(string sheetId, string sent)
    {
        _server.Answer = _ => Reply.Ok(H + "\n0,a,vi 0,en 0,7");
        var run = Import(sheetId);
        // The server keeps the target as it came over the wire, so the escapes can be seen.
        // Unescaped, a question mark would start the query and a hash would cut off the rest of
        // the address.
        Assert.Equal([string.Format(null, Path, sent)], _server.Targets);
        Assert.Equal(7, run.Table.quests[0].Id);
    }

    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    public void AnEmptyOrDotSheetIdIsNotDownloaded(string sheetId)
    {
        var run = Import(sheetId);
        // Dots need no escaping in an address and dot segments are folded away, so escaping cannot
        // keep such an id in its place; no request is made at all. Import still sees its one
        // notification, so a skipped download calls back as well.
        Assert.Empty(_server.Targets);
        Assert.Equal("100|old vi 0|old en 0", Row(run.Table.quests[0]));
        Assert.Single(run.Log.Lines, l => l.StartsWith("sheet download skipped", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(1000, false)]
    public void ABodyUpToTheCapArrivesWhole(int size, bool sendLength)
    {
        const string head = "h,Tiếng Việt\n";
        // The cap counts bytes, and the Vietnamese letters take several each. Measuring the head
        // in UTF-8 makes the body exactly size bytes long.
        var body = head + new string('x', size - Encoding.UTF8.GetByteCount(head));
        _server.Answer = _ => new Reply(200, Encoding.UTF8.GetBytes(body), sendLength);
        // The cap equals the body, so the limit itself is still accepted, whether the length is
        // announced or found by reading to the end.
        var (text, log) = Download(c => c.maxBytes = size);
        Assert.Equal(body, text);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ARedirectIsFollowedAsTheExportDoes()
    {
        // The first answer sends the client to a path on the same server, and any other path gets
        // the sheet, so the text can only arrive by following the redirect.
        _server.Answer = target => target.StartsWith("/spreadsheets", StringComparison.Ordinal)
            ? Reply.Redirect("/published/sheet.csv")
            : Reply.Ok(H + "\n0,a,vi 0,en 0,7");
        var (text, _) = Download();
        Assert.Equal(H + "\n0,a,vi 0,en 0,7", text);
        Assert.Equal("/published/sheet.csv", _server.Targets.Last());
    }

    /// <summary>
    /// The two TooBig cases differ in what the loader can know: one announces its length in the
    /// header, the other shows it only while the body is being read.
    /// </summary>
    public enum Failure
    {
        NotFound,
        ServerError,
        Refused,
        TooBigByHeader,
        TooBigUnannounced,
        Slow,
        BadAddress,
    }

    [Theory]
    [InlineData(Failure.NotFound, "HTTP 404")]
    [InlineData(Failure.ServerError, "HTTP 500")]
    [InlineData(Failure.Refused, "sheet download failed: ")]
    [InlineData(Failure.TooBigByHeader, "larger than 1000 bytes")]
    [InlineData(Failure.TooBigUnannounced, "larger than 1000 bytes")]
    [InlineData(Failure.Slow, "no answer within 0.2 s")]
    [InlineData(Failure.BadAddress, "bad address")]
    public void AFailedDownloadCallsBackWithEmptyTextAndOneLogLine(Failure failure, string said)
    {
        var big = Encoding.UTF8.GetBytes("h\n" + new string('x', 200_000));
        // The 404 carries a body that looks like a sheet, so the test fails if the text is used in
        // spite of the status.
        _server.Answer = failure switch
        {
            Failure.NotFound => _ => new Reply(404, Encoding.UTF8.GetBytes("h\n0,a,vi,en,1")),
            Failure.ServerError => _ => new Reply(500, []),
            Failure.TooBigByHeader => _ => new Reply(200, big),
            Failure.TooBigUnannounced => _ => new Reply(200, big, SendLength: false),
            Failure.Slow => _ => Reply.Hold,
            _ => _ => Reply.Ok("h"),
        };
        // Refused points at a port where nothing listens, and BadAddress has no scheme. Neither of
        // them gets as far as the test server.
        var template = failure switch
        {
            Failure.Refused => ClosedPortTemplate(),
            Failure.BadAddress => "docs.example/*/export",
            _ => _server.Template,
        };
        var (text, log) = Download(c =>
        {
            c.urlTemplate = template;
            c.maxBytes = 1000;
            // The short limit is kept to the one case that must run out of time; elsewhere a slow
            // machine would turn the expected message into a timeout.
            c.timeout = failure == Failure.Slow ? 0.2f : Budget;
        });
        // A failure still calls back, with empty text and not null, so whoever waits for the table
        // is not left hanging.
        Assert.Equal("", text);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("sheet download failed: ", line, StringComparison.Ordinal);
        Assert.Contains(said, line, StringComparison.Ordinal);
    }

    [Fact]
    public void AFailedDownloadLeavesTheQuestionsAsTheyWere()
    {
        _server.Answer = _ => new Reply(404, []);
        var run = Import("abc");
        Assert.Equal([Old0, Old1, Old2], run.Table.quests.Select(Row));
        Assert.Single(run.Received);
        // The order shows the path taken: the download reports its failure, then the empty text
        // goes through the import, which reports its own result and still notifies once.
        Assert.Equal(["sheet download failed: HTTP 404 from 127.0.0.1", "sheet import: nothing updated; the reply is empty"], run.Log.Lines);
    }

    // ---- the notification ------------------------------------------------------------------

    [Fact]
    public void SubscribersHearOfTheImportOnTheMainLoopDuringAFrame()
    {
        _server.Answer = _ => Reply.Ok(H + "\n0,a,vi 0,en 0,7");
        var left = 0;
        var run = Import("abc", before: loader =>
        {
            // Added and removed again before the download, so a count above zero would mean that
            // removal does not work.
            void Gone(DataQuest _) => left++;
            loader.OnProcessData += Gone;
            loader.OnProcessData -= Gone;
        });
        var heard = run.Received.Single();
        // The frames are stepped on the test's own thread, so an equal id rules out a call
        // straight from the download's thread.
        Assert.Equal(Environment.CurrentManagedThreadId, heard.Thread);
        Assert.True(heard.Frame > 0, "raised while waking, not from the download");
        Assert.Same(run.Loader.data, heard.Table);
        // The id was read inside the handler: 7 means the rows are written before the event is
        // raised.
        Assert.Equal(7, heard.SeenId);
        Assert.Equal(0, left);
    }

    [Fact]
    public void SubscribingFromManyThreadsAtOnceLosesNoSubscriber()
    {
        var world = new World();
        var loader = GoogleSheetLoader.Build(world, new SheetSettings(), new DataQuest());
        // The object is not woken in this test, so the processor is assigned by hand before
        // OnRawCVSLoaded is called directly.
        loader.sheetProcessor = loader.GetComponent<SheetProcessor>();
        var heard = 0;
        var handlers = Enumerable.Range(0, 400).Select(_ => new Action<DataQuest>(_ => Interlocked.Increment(ref heard))).ToArray();
        // Adding a handler reads the list, extends it and writes it back. Done at once from many
        // threads without care, one write could replace another and the count would fall below
        // 400.
        Parallel.ForEach(handlers, h => loader.OnProcessData += h);
        loader.OnRawCVSLoaded("");
        Assert.Equal(400, heard);
        // These delegates share one method and one target and so compare equal. The check is about
        // how many remain, 400 - 300 = 100, not about which ones.
        Parallel.ForEach(handlers.Take(300), h => loader.OnProcessData -= h);
        heard = 0;
        loader.OnRawCVSLoaded("");
        Assert.Equal(100, heard);
    }

    [Fact]
    public void TheRunningLevelsQuestionFollowsTheImport()
    {
        var game = TestGame.Start();
        Assert.Equal("The puppy lost its ball. Give it back!", game.Flow.questionText!.Text);
        _server.Answer = _ => Reply.Ok(H + "\n0,a,\"Trả bóng, nhanh!\",\"Give the ball back, quick!\",0\n");
        // Built on the running game's world and its own question table, so the import changes the
        // very rows that the level reads.
        var loader = GoogleSheetLoader.Build(game.World, new SheetSettings { Enabled = true, SheetId = "abc", Address = _server.Template }, RootManager.Of(game.World)!.dataQuest);
        var cvs = loader.Obj.GetComponent<CVSLoader>()!;
        // Has to be set before Wake, because the request may start from there on with whatever
        // limit it finds.
        cvs.timeout = Budget;
        var heard = false;
        loader.OnProcessData += _ =>
        {
            // Changed rows do not redraw a label already on screen in this test; the handler asks
            // for the current question's text again.
            game.Flow.QuestText(game.Ui.currentQuiz);
            heard = true;
        };
        game.World.Wake(loader.Obj);
        AwaitAnswer(game.World, cvs, () => heard);
        Assert.Equal("Give the ball back, quick!", game.Flow.questionText.Text);
        // The reply had one data line, so the table must keep its 93 rows and not shrink to what
        // was imported.
        Assert.Equal(93, RootManager.Of(game.World)!.dataQuest.quests.Count);
        Assert.Empty(game.World.Exceptions);
    }

    // ---- cell parsers --------------------------------------------------------------------------

    [Theory]
    [InlineData("12", 12, false)]
    [InlineData(" -7 ", -7, false)]
    [InlineData("5\r", 5, false)]
    [InlineData("1.5", -1, true)]
    [InlineData("1,000", -1, true)]
    [InlineData("", -1, true)]
    [InlineData("seven", -1, true)]
    public void ParseIntReadsWholeNumbers(string text, int expected, bool logged)
    {
        // White space is trimmed, including the carriage return that a line may leave in its last
        // cell. Anything that is not a plain whole number gives -1 and one log line; the log is
        // what tells it from a cell that really holds -1.
        var (p, log) = Processor();
        Assert.Equal(expected, p.ParseInt(text));
        Assert.Equal(logged ? ["Can't parse int, wrong text"] : Array.Empty<string>(), log.Lines);
    }

    [Theory]
    [InlineData("1.5", 1.5f, false)]
    [InlineData("-2.25", -2.25f, false)]
    [InlineData("1,000.5", 1000.5f, false)]
    [InlineData("1,5", 15f, false)]
    [InlineData("2e3", 2000f, false)]
    [InlineData("abc", -1f, true)]
    [InlineData("", -1f, true)]
    public void ParseFloatReadsNumbersTheEnglishWay(string text, float expected, bool logged)
    {
        // A comma counts as a thousands separator wherever it stands, so "1,5" reads as 15 and not
        // as one and a half. ParseInt, by contrast, refuses "1,000".
        var (p, log) = Processor();
        Assert.Equal(expected, p.ParseFloat(text));
        Assert.Equal(logged ? ["Can't pars float,wrong text "] : Array.Empty<string>(), log.Lines);
    }

    [Theory]
    [InlineData("1;2.5;-3", 1f, 2.5f, -3f, "")]
    [InlineData("1;2;3;4", 1f, 2f, 3f, "")]
    [InlineData("x;2;3", -1f, 2f, 3f, "Can't pars float,wrong text ")]
    [InlineData("1;2", 0f, 0f, 0f, "Can't parse Vector3. Wrong text format")]
    [InlineData("", 0f, 0f, 0f, "Can't parse Vector3. Wrong text format")]
    public void ParseVector3ReadsThreeSemicolonSeparatedNumbers(string text, float x, float y, float z, string logged)
    {
        // With fewer than three parts the result is the zero vector and one message. With enough
        // parts each number is read by itself, so a bad one becomes -1 and its neighbours survive;
        // a fourth part is ignored.
        var (p, log) = Processor();
        Assert.Equal(new Vector3(x, y, z), p.ParseVector3(text));
        Assert.Equal(logged == "" ? Array.Empty<string>() : [logged], log.Lines);
    }

    [Theory]
    [InlineData("white", 255, 255, 255, 255)]
    [InlineData(" black ", 0, 0, 0, 255)]
    [InlineData("yellow", 255, 255, 0, 255)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("green", 0, 255, 0, 255)]
    [InlineData("blue\r", 0, 0, 255, 255)]
    [InlineData("purple", 0, 0, 0, 0)]
    [InlineData("", 0, 0, 0, 0)]
    public void ParseColorKnowsSixNamesAndMakesTheRestTransparent(string name, int r, int g, int b, int a)
    {
        // An unknown name gives a colour with alpha 0 and logs nothing, so a misspelt cell shows
        // up only as something invisible.
        var (p, log) = Processor();
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), p.ParseColor(name));
        Assert.Empty(log.Lines);
    }

    // ---- helpers -------------------------------------------------------------------------------

    private static (SheetProcessor Processor, MemoryLog Log) Processor()
    {
        // The log is handed to the world, so what the parsers report can be read back from memory.
        var log = new MemoryLog();
        var world = new World(new WorldServices { Log = log });
        var go = world.CreateObject("sheet");
        var p = go.AddComponent<SheetProcessor>();
        world.Wake(go);
        return (p, log);
    }

    private static string Row(Quest q) => $"{q.Id}|{q.vietnamese}|{q.english}";

    /// <summary>
    /// Old ids start at 100, away from the imported 7, 8 and 9 and from the -1 of a failed parse,
    /// so each row shows whether it was overwritten.
    /// </summary>
    private static DataQuest OldRows(int rows) => new()
    {
        quests = Enumerable.Range(0, rows).Select(i => new Quest { Id = 100 + i, vietnamese = $"old vi {i}", english = $"old en {i}" }).ToList(),
    };

    /// <summary>
    /// What a handler saw at the moment of the call. SeenId is copied then, since the table could
    /// still change before the test looks at it.
    /// </summary>
    private sealed record Heard(DataQuest Table, int Thread, long Frame, int SeenId);

    private sealed record ImportRun(GoogleSheetLoader Loader, DataQuest Table, MemoryLog Log, List<Heard> Received);

    /// <summary>A loader object in a bare world, run until its one notification.</summary>
    private ImportRun Import(string sheetId, int rows = 3, Action<GoogleSheetLoader>? before = null)
    {
        var log = new MemoryLog();
        var world = new World(new WorldServices { Log = log });
        var table = OldRows(rows);
        var loader = GoogleSheetLoader.Build(world, new SheetSettings { Enabled = true, SheetId = sheetId, Address = _server.Template }, table);
        var cvs = loader.Obj.GetComponent<CVSLoader>()!;
        cvs.timeout = Budget;
        var received = new List<Heard>();
        // Subscribed before Wake so that an early notification is not missed. The before hook runs
        // after this and also ahead of the waking.
        loader.OnProcessData += d => received.Add(new Heard(d, Environment.CurrentManagedThreadId, world.FrameCount, table.quests[0].Id));
        before?.Invoke(loader);
        world.Wake(loader.Obj);
        AwaitAnswer(world, cvs, () => received.Count > 0);
        // One more frame gives a second notification the chance to appear before exactly one is
        // demanded.
        world.Step(1 / 60f);
        Assert.Single(received);
        Assert.Empty(world.Exceptions);
        return new ImportRun(loader, table, log, received);
    }

    /// <summary>The loader alone: the text its callback gets.</summary>
    private (string Text, MemoryLog Log) Download(Action<CVSLoader>? setUp = null)
    {
        var log = new MemoryLog();
        var world = new World(new WorldServices { Log = log });
        var go = world.CreateObject("sheet");
        var cvs = go.AddComponent<CVSLoader>();
        cvs.urlTemplate = _server.Template;
        cvs.timeout = Budget;
        setUp?.Invoke(cvs);
        world.Wake(go);
        string? text = null;
        var calls = 0;
        // The text starts as null and even a failure delivers a text, so leaving null is the sign
        // that the callback ran; calls catches a repeat.
        cvs.DownloadTable("abc", t =>
        {
            text = t;
            calls++;
        });
        AwaitAnswer(world, cvs, () => text != null);
        world.Step(1 / 60f);
        Assert.Equal(1, calls);
        return (text!, log);
    }

    /// <summary>Waits off the frame loop for the request's own answer, then steps the frames that hand it
    /// to the main loop: how busy the machine is changes neither the budget nor the frames.</summary>
    private static void AwaitAnswer(World world, CVSLoader cvs, Func<bool> done)
    {
        // No request exists when the download was skipped; then there is nothing to wait for and
        // the frames alone must bring the callback.
        if (cvs.LastRequest is { } request)
        {
            // Waits ten seconds longer than the loader's own limit, 130 against 120, so the loader
            // gives up first and can report why.
            Assert.True(request.Wait(TimeSpan.FromSeconds(Budget + 10)), "the download never answered");
        }
        // The answer may take up to three frames to reach the main loop, and no step is made once
        // it has.
        for (var i = 0; i < 3 && !done(); i++)
        {
            world.Step(1 / 60f);
        }
        Assert.True(done(), "the answer did not reach the main loop");
    }

    private static string ClosedPortTemplate()
    {
        // Port 0 lets the system choose a free port. After the stop nothing listens on it, so
        // connecting is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/spreadsheets/d/*/export?format=csv";
    }

    /// <summary>
    /// One scripted answer. With SendLength off, the end of the body is marked just by the closing
    /// connection; Stall keeps the client waiting without sending a byte.
    /// </summary>
    public sealed record Reply(int Status, byte[] Body, bool SendLength = true, string? Location = null, bool Stall = false)
    {
        public static Reply Ok(string text) => new(200, Encoding.UTF8.GetBytes(text));

        public static Reply Redirect(string location) => new(307, [], Location: location);

        public static readonly Reply Hold = new(200, [], Stall: true);
    }

    /// <summary>Just enough HTTP/1.1 on the loopback address: one request per connection, each request
    /// target kept as it arrived.</summary>
    private sealed class SheetServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// One token ends the accept loop, the pending reads and the stalled replies together.
        /// </summary>
        private readonly CancellationTokenSource _stop = new();

        public SheetServer()
        {
            // The port is not known until the listener has started, so this must come before
            // Template is read.
            _listener.Start();
            _ = Task.Run(AcceptAll);
        }

        /// <summary>
        /// Filled from pool threads while the test thread reads it, hence the concurrent queue.
        /// </summary>
        public ConcurrentQueue<string> Targets { get; } = new();

        /// <summary>
        /// Called on a pool thread for each request with the target as sent, so a test has to set
        /// it before its download starts.
        /// </summary>
        public Func<string, Reply> Answer { get; set; } = _ => Reply.Ok("");

        public string Template => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/spreadsheets/d/*/export?format=csv";

        public void Dispose()
        {
            // Cancelling comes first so that waiting tasks end by the token; both loops also
            // accept the exceptions caused by a closed listener or a disposed source.
            _stop.Cancel();
            _listener.Stop();
            _stop.Dispose();
        }

        private async Task AcceptAll()
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                try
                {
                    client = await _listener.AcceptTcpClientAsync(_stop.Token);
                }
                catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
                {
                    return;
                }
                // Each connection runs by itself, so a stalled one does not keep the next from
                // being accepted.
                _ = Task.Run(() => Serve(client));
            }
        }

        private async Task Serve(TcpClient client)
        {
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    var head = new StringBuilder();
                    var buffer = new byte[4096];
                    // A request can arrive in several pieces; reading goes on until the blank line
                    // that ends its headers. No body is expected.
                    while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                    {
                        var n = await stream.ReadAsync(buffer, _stop.Token);
                        if (n == 0)
                        {
                            // The client closed before its headers were complete, so no target is
                            // recorded.
                            return;
                        }
                        head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                    }
                    // The request line is method, target and version with spaces between them, so
                    // the second piece is the target, untouched by any decoding.
                    var target = head.ToString().Split(' ')[1];
                    // Recorded before the reply goes out, so a test that has its answer also finds
                    // the target.
                    Targets.Enqueue(target);
                    var reply = Answer(target);
                    if (reply.Stall)
                    {
                        // Ends only when the server is disposed; the cancellation is swallowed
                        // below.
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                    }
                    var headers = new StringBuilder($"HTTP/1.1 {reply.Status} Status\r\nContent-Type: text/csv; charset=utf-8\r\nConnection: close\r\n");
                    if (reply.SendLength)
                    {
                        // Body holds encoded bytes, so its length is the byte count HTTP asks for,
                        // even with Vietnamese text.
                        headers.Append($"Content-Length: {reply.Body.Length}\r\n");
                    }
                    if (reply.Location != null)
                    {
                        headers.Append($"Location: {reply.Location}\r\n");
                    }
                    headers.Append("\r\n");
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(headers.ToString()), _stop.Token);
                    await stream.WriteAsync(reply.Body, _stop.Token);
                }
                catch (Exception ex) when (ex is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
                {
                    // the client gave up (too big, too slow) or the test is over
                }
            }
        }
    }
}
