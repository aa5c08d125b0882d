/*
 * Fetches the app's table row without holding up the frame. GetData takes the settings, identifier
 * and token first, starts Fetch on the thread pool, then polls the task once per frame. Fetch
 * hands back either a row or a problem text, and leaves the prefs and the flags to GetData. A
 * stored row sets connected, without which Save sends nothing.
 */
using System.Collections;
using System.Globalization;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Cloud;

public sealed partial class CloudDataConnector
{
    /// <summary>
    /// Timed routine: reads the table and stores the app's row under the three prefs keys. A wrong password, a
    /// bad answer, a failure or no answer within the longest wait (game time) stores nothing, with one line.
    /// </summary>
    public IEnumerator GetData()
    {
        var settings = CloudSettings.Read(world.settings, out string? problem);
        if (settings is null)
        {
            Log.Write($"{LogTag}: the table is not read: {problem}");
            yield break;
        }
        string identifier = Application.identifier;
        var token = Token();
        var request = Task.Run(() => Fetch(settings, identifier, token));
        isFetching = true;
        float waited = 0f;
        while (!request.IsCompleted)
        {
            // Completion is tested first, so an answer that lands in the frame the limit is
            // reached still counts. With a limit of 1 and frames of 0.5 s, the third check gives
            // up.
            if (waited >= settings.maxWaitSeconds)
            {
                // Saves share this token source, so those still in flight are cancelled too.
                CancelRequests();
                connected = false;
                isFetching = false;
                Log.Warning($"{LogTag}: no answer within {settings.maxWaitSeconds.ToString(CultureInfo.InvariantCulture)} s; nothing stored");
                yield break;
            }
            yield return null;
            waited += Time.deltaTime;
        }
        isFetching = false;

        // Result cannot block here, because the loop ends only once the task has completed.
        var (row, failure) = request.IsCompletedSuccessfully ? request.Result : (null, "the answer could not be read");
        if (row is not { } r)
        {
            connected = false;
            Log.Warning($"{LogTag}: {settings.Mask(failure ?? "no row")}; nothing stored");
            yield break;
        }
        connected = true;
        // The two links are stored as a pair: if either is empty, both prefs keep their earlier
        // values.
        if (r.moreGamesLink.Length > 0 && r.moreGamesImageLink.Length > 0)
        {
            Prefs.SetString(MoreGamesLinksKey, r.moreGamesLink);
            Prefs.SetString(MoreGameImageLinkKey, r.moreGamesImageLink);
        }
        Prefs.SetString(VersionKey, r.version);
        Log.Write($"{LogTag}: table read");
    }

    private static async Task<(CloudRow? row, string? problem)> Fetch(CloudSettings settings, string identifier, CancellationToken token)
    {
        var answer = await CloudHttp.GetAsync(settings.FetchAddress(), settings.maxAnswerBytes, token).ConfigureAwait(false);
        if (answer.body is null) return (null, answer.problem);
        try
        {
            var row = CloudTable.Choose(answer.body, identifier, out string? problem);
            return (row, problem);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return (null, $"the answer could not be read ({e.GetType().Name})");
        }
    }
}
