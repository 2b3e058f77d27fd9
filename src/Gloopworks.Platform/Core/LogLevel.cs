/*
 * Gives a log line one of three severities, Info being the default value.
 */
using System.Globalization;
using System.Text;

namespace Gloopworks.Platform;

public enum LogLevel { Info, Warning, Error }
