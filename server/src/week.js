'use strict';

// Weeks as the game counts them: Gregorian, Monday first, week 1 is the first full week of the
// year; the days before it belong to the last week of the year before.

const MONDAY = 1;
const DAY_MS = 86400000;

function dayOfYear(year, month, day) {
  return Math.round((Date.UTC(year, month, day) - Date.UTC(year, 0, 1)) / DAY_MS);
}

/** Week of the calendar date (year, month 0-11, day), as { year, week }. */
function weekOfDate(year, month, day) {
  const yday = dayOfYear(year, month, day);
  const weekday = new Date(Date.UTC(year, month, day)).getUTCDay();
  const jan1Weekday = weekday - (yday % 7);
  const offset = (MONDAY - jan1Weekday + 14) % 7;
  const fromFirstMonday = yday - offset;
  if (fromFirstMonday >= 0) {
    return { year, week: Math.floor(fromFirstMonday / 7) + 1 };
  }
  return weekOfDate(year - 1, 11, 31);
}

/** The week of the server's local date at `ms`. */
function localWeek(ms) {
  const d = new Date(ms);
  return weekOfDate(d.getFullYear(), d.getMonth(), d.getDate());
}

/** One number per week that sorts in time order (2025 week 3 is 202503). */
function weekKey(w) {
  return w.year * 100 + w.week;
}

module.exports = { weekOfDate, localWeek, weekKey };
