namespace Project.Base.Configs
{
    /// <summary>Thrown when the configuration has fatal problems; the message lists every problem with file and field.</summary>
    public sealed class ConfigValidationException : Exception
    {
        public ConfigValidationException(ConfigReport report)
            : base("The game's configuration data is broken; the game cannot start.\n" + report)
        {
            Report = report;
        }

        /// <summary>Every problem found.</summary>
        public ConfigReport Report { get; }
    }
}
