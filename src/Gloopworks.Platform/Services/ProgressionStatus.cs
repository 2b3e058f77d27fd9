/*
 * Tells which stage of a level an analytics progression event records.
 */
namespace Gloopworks.Platform.Services;

public enum ProgressionStatus { Start, Complete, Fail }
