'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const { weekOfDate, weekKey } = require('../src/week');

// 2024 starts on a Monday, so week 1 starts on January 1. Its 52 full weeks end on December 29,
// and week 53 runs from December 30 to January 5, 2025.
test('weeks: Monday first, week 1 is the first full week, earlier days are last year\'s', () => {
  // date, then the week the game's calendar gives it
  const cases = [
    ['2024-01-01', 2024, 1],
    ['2023-01-01', 2022, 52],
    ['2025-01-01', 2024, 53],
    ['2024-12-31', 2024, 53],
    ['2025-01-05', 2024, 53],
    ['2025-01-06', 2025, 1],
    ['2025-12-31', 2025, 52],
    ['2026-01-01', 2025, 52],
    ['2026-01-05', 2026, 1],
    ['2021-01-03', 2020, 52],
    ['2021-01-04', 2021, 1],
    ['2020-12-31', 2020, 52],
    ['2016-01-03', 2015, 52],
    ['2016-12-31', 2016, 52],
    ['2027-01-03', 2026, 52],
    ['2027-01-04', 2027, 1],
  ];
  for (const [date, year, week] of cases) {
    // The month is passed counting from zero, so January is 0.
    const [y, m, d] = date.split('-').map(Number);
    assert.deepEqual(weekOfDate(y, m - 1, d), { year, week }, date);
  }
  // Keys must sort by year before week.
  assert.ok(weekKey({ year: 2024, week: 53 }) < weekKey({ year: 2025, week: 1 }));
});
