using ZEL.Engine;

namespace ZEL.SDK;

/// <summary>
/// One outside analytics service, served locally: it hands each event to its sinks. A sink that fails
/// is reported in the log (once) and never disturbs the game.
/// </summary>
public sealed class AnalyticsService
{
    private readonly List<IAnalyticsSink> _sinks = new();
    private readonly HashSet<IAnalyticsSink> _failedSinks = new();
    private readonly Log _log;

    public AnalyticsService(string name, string apiKey, Log log)
    {
        Name = name;
        ApiKey = apiKey;
        _log = log;
    }

    /// <summary>The service's name, which also names its file of events.</summary>
    public string Name { get; }

    /// <summary>The deployment's key at the service.</summary>
    public string ApiKey { get; }

    public void AddSink(IAnalyticsSink sink) => _sinks.Add(sink);

    public void RemoveSink(IAnalyticsSink sink) => _sinks.Remove(sink);

    public void Send(AnalyticsEvent record)
    {
        foreach (IAnalyticsSink sink in _sinks)
        {
            try
            {
                sink.Write(Name, record);
            }
            catch (Exception exception)
            {
                // Analytics never stop the game; the first failure of a sink is worth a line in the log.
                if (_failedSinks.Add(sink))
                    _log.Warning($"The {Name} analytics could not record '{record.Name}' ({exception.GetType().Name}: {exception.Message}); further failures of this sink are not logged.");
            }
        }
    }

    /// <summary>Sends an event whose parameters are given as name and value pairs, in order.</summary>
    public void Send(string eventName, params (string Name, object Value)[] parameters) =>
        Send(new AnalyticsEvent(eventName, parameters.Select(p => new AnalyticsParameter(p.Name, p.Value))));
}
