/*
 * Builds a static HTML page that compares gallery runs side by side, working only from the
 * manifests saved in the subfolders of one folder. Runs become columns and the union of their
 * window names becomes rows, so a window missing from one run still gets a cell there. The page is
 * assembled in memory in document order: header, a summary per run, then the table. Shots are
 * linked by relative path, not embedded, so the page has to stay beside the run folders.
 */
using System.Net;
using System.Text;

namespace OrboLume.Desktop.Gallery;

/// <summary>"index.html" of a gallery folder: one row per window, one column per window size photographed.</summary>
public static class GalleryIndex
{
    public const string FileName = "index.html";

    public static void Write(string folder)
    {
        // Load gives null for a missing or unreadable manifest, so such a subfolder is left out
        // instead of stopping the page. Sorting by width puts the narrowest run in the first
        // column.
        var runs = Directory.GetDirectories(folder)
            .Select(d => (Folder: Path.GetFileName(d), Manifest: GalleryManifest.Load(Path.Combine(d, GalleryManifest.FileName))))
            .Where(r => r.Manifest is not null)
            .OrderBy(r => r.Manifest!.Width).ToList();
        // Names keep the order of their first appearance: the narrowest run's windows lead, and
        // names found only in wider runs follow.
        var names = runs.SelectMany(r => r.Manifest!.Windows.Select(w => w.Name)).Distinct().ToList();
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>OrboLume window gallery</title>\n")
            .Append("<style>body{font-family:sans-serif;background:#f6f1ea;color:#3b3029}table{border-collapse:collapse}")
            .Append("td,th{border:1px solid #d8cfc4;padding:6px;vertical-align:top}img{width:180px;display:block}")
            .Append(".fail{background:#fbdcd6}.none{color:#8a7b70;font-style:italic;max-width:220px}small{display:block;max-width:220px}</style></head><body>\n")
            .Append("<h1>OrboLume window gallery</h1>\n<p>Every window of the window table, opened in turn over the chapter list in the real window. ")
            .Append("Each shot is checked to be more than one colour and, at the listed pixels, to show the colour its window's own graphics make there. ")
            .Append("The rows marked <i>play</i> are screens as the same run's play left them (a picture finished and paid, a second left part-coloured): ")
            .Append("each picture on them shows its own image's colours at the listed points, and each currency counter's number is drawn in its box.</p>\n");
        foreach (var (_, m) in runs)
        {
            // These counts can overlap: a play shot whose checks failed has a file and is also
            // marked failed, so it counts under both "shots" and "failed".
            html.Append("<p>").Append(Enc(m!.Size)).Append(": ").Append(m.Windows.Count(w => w.File is not null)).Append(" shots, ")
                .Append(m.Windows.Count(w => w.File is null)).Append(" windows without one, ").Append(m.Windows.Count(w => w.Failed)).Append(" failed, ")
                .Append(m.Seconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)).Append(" s");
            if (m.Failure is { } f) html.Append(" — <b>").Append(Enc(f)).Append("</b>");
            html.Append("</p>\n");
        }
        html.Append("<table><tr><th>window</th>");
        foreach (var (_, m) in runs) html.Append("<th>").Append(Enc(m!.Size)).Append("</th>");
        html.Append("</tr>\n");
        foreach (var name in names)
        {
            // One run marking the name as play is enough to label the whole row.
            bool play = runs.Any(r => r.Manifest!.Windows.Any(w => w.Name == name && w.Play));
            html.Append("<tr><th>").Append(Enc(name)).Append(play ? "<br><i>play</i>" : "").Append("</th>");
            foreach (var (dir, m) in runs)
            {
                // Null here means this run has no entry of that name; the cell is still written,
                // which keeps later columns under their own headings.
                var w = m!.Windows.FirstOrDefault(x => x.Name == name);
                html.Append(w is { Failed: true } ? "<td class=\"fail\">" : "<td>");
                if (w is null) html.Append("<span class=\"none\">not in this run</span>");
                else
                {
                    if (w.File is { } file)
                    {
                        // A forward slash, not Path.Combine, because this is a link relative to
                        // the page.
                        string src = Enc(dir + "/" + file);
                        html.Append("<a href=\"").Append(src).Append("\"><img src=\"").Append(src).Append("\" alt=\"").Append(Enc(name)).Append("\"></a>");
                        foreach (var p in w.Probes) html.Append("<small>(").Append(p.X).Append(", ").Append(p.Y).Append(") ").Append(Enc(p.Colour)).Append(": ").Append(Enc(p.What)).Append("</small>");
                        foreach (var p in w.Pictures)
                            html.Append("<small>").Append(Enc(p.What)).Append(": ").Append(Enc(p.Image)).Append(" at ").Append(p.Points.Count).Append(" points in (")
                                .Append(p.X).Append(", ").Append(p.Y).Append(") ").Append(p.Width).Append('x').Append(p.Height).Append("</small>");
                        foreach (var c in w.Counters)
                            html.Append("<small>").Append(Enc(c.What)).Append(" \"").Append(Enc(c.Text)).Append("\" in (").Append(c.X).Append(", ").Append(c.Y).Append(") ")
                                .Append(c.Width).Append('x').Append(c.Height).Append("</small>");
                    }
                    // Outside the file branch because a failed play shot carries both an image and
                    // a reason.
                    if (w.Reason is { } reason) html.Append("<span class=\"none\">").Append(Enc(reason)).Append("</span>");
                    // Cut before encoding, so an HTML entity is never split: 250 characters become
                    // the first 200 plus an ellipsis.
                    foreach (var c in w.Complaints) html.Append("<small>").Append(Enc(c.Length > 200 ? c[..200] + "…" : c)).Append("</small>");
                }
                html.Append("</td>");
            }
            html.Append("</tr>\n");
        }
        html.Append("</table></body></html>\n");
        File.WriteAllText(Path.Combine(folder, FileName), html.ToString());
    }

    /// <summary>
    /// Quotes are encoded too, which the src, href and alt attributes rely on.
    /// </summary>
    private static string Enc(string text) => WebUtility.HtmlEncode(text);
}
