'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const { start, connect, init, update, topPlayers, register, ask } = require('./helpers');
const { localWeek } = require('../src/week');

/**
 * One day in milliseconds, the unit of the test clock, so adding 7 * DAY moves the server into the
 * next week.
 */
const DAY = 86400000;

// Replays a recorded game by the game's rules and returns its score; throws on an illegal step.
function replay(progress) {
  // The 8 by 8 field is one flat array with cell (x, y) at x + y * 8, so x 3, y 2 is index 19.
  const field = new Array(64).fill(0);
  let score = 0;
  let round = [];
  let dealt = 0;
  for (const step of progress.steps) {
    // A new round of three pieces is dealt only once every slot is used. `every` is true for an
    // empty array, so the first step deals too.
    if (round.every((piece) => piece === null)) {
      round = progress.elements.slice(dealt, dealt + 3).map(decode);
      dealt += 3;
    }
    // A slot used earlier in the round holds null and a slot outside the round gives undefined;
    // both fail the assertion.
    const piece = round[step.p];
    assert.ok(piece, `slot ${step.p} is empty`);
    round[step.p] = null;
    // Cells are listed row by row. With 3 columns, cell 4 lies one column right of and one row
    // below the step's position. Only filled cells must fit, so an empty one may overlap a taken
    // cell or the edge.
    piece.cells.forEach((filled, i) => {
      if (!filled) return;
      const x = step.x + (i % piece.cols);
      const y = step.y + Math.floor(i / piece.cols);
      assert.ok(x < 8 && y < 8 && !field[x + y * 8], `step ${JSON.stringify(step)} does not fit`);
      field[x + y * 8] = 1;
      score += 1;
    });
    // All full lines are collected before any is cleared, because a cell may belong to a full row
    // and a full column, and both must count.
    const lines = [];
    for (let k = 0; k < 8; k++) {
      const row = [0, 1, 2, 3, 4, 5, 6, 7].map((x) => x + k * 8);
      const col = [0, 1, 2, 3, 4, 5, 6, 7].map((y) => k + y * 8);
      if (row.every((c) => field[c])) lines.push(row);
      if (col.every((c) => field[c])) lines.push(col);
    }
    for (const line of lines) for (const c of line) field[c] = 0;
    // The bonus grows with lines cleared at once: 10 for one, 30 for two, 60 for three, and
    // nothing for none.
    score += 5 * (lines.length + lines.length ** 2);
  }
  return score;
}

/**
 * Turns a piece code into its grid. '33511' has 3 rows, 3 columns and mask 51, which is 000110011
 * in nine bits: an empty row, then 110, then 011. The last character is left out of the mask.
 */
function decode(code) {
  const rows = Number(code[0]);
  const cols = Number(code[1]);
  const mask = Number(code.slice(2, -1));
  // The padding restores leading zeros that toString(2) drops; without it each cell would slide
  // towards the start of the grid.
  const cells = mask.toString(2).padStart(rows * cols, '0').split('').map(Number);
  return { rows, cols, cells };
}

/**
 * Ranks must run from 1 without gaps, and neighbouring rows may tie in score. An empty board fails
 * too.
 */
function assertBoard(reply, type) {
  assert.equal(reply.status, 0);
  assert.equal(reply.type, type);
  assert.ok(Array.isArray(reply.topPlayers));
  assert.ok(reply.topPlayers.length > 0 && reply.topPlayers.length <= 20, `type ${type}: ${reply.topPlayers.length} rows`);
  reply.topPlayers.forEach((row, i) => {
    // Comparing the sorted keys makes an extra field fail as well as a missing one.
    assert.deepEqual(Object.keys(row).sort(), ['code', 'country', 'name', 'rank', 'score']);
    assert.equal(row.rank, i + 1);
    if (i > 0) assert.ok(row.score <= reply.topPlayers[i - 1].score);
    assert.ok(row.name.length > 0);
  });
}

test('boards and recorded games', async (t) => {
  // The server reads this clock through `now`, so a test moves time by changing clock.t. The
  // subtests share the server and its players, and run in order.
  const clock = { t: new Date(2025, 2, 12, 12, 0, 0).getTime() };
  const server = await start({ now: () => clock.t });
  const socket = await connect(server, { language: 'Japanese' });
  t.after(async () => {
    socket.close();
    await server.close();
  });
  const week = () => localWeek(clock.t).week;

  await t.test('a fresh server answers every list type with its type and seeded rows', async () => {
    for (const type of [0, 1, 2, 3]) {
      const reply = await topPlayers(socket, type);
      assertBoard(reply, type);
      if (type >= 2) assert.ok(reply.topPlayers.every((row) => row.country === 'jp'), `type ${type}`);
    }
    const world = (await topPlayers(socket, 0)).topPlayers;
    assert.ok(new Set(world.map((row) => row.country)).size >= 5);
  });

  await t.test('seeded recorded games replay legally to their score, all-time and weekly', async () => {
    // Each pair joins a world list to the record type behind it. This must run before players are
    // registered below: their recorded games hold a single step whatever the score, and would not
    // replay to it.
    for (const [listType, statsType] of [[0, 0], [1, 1]]) {
      const rows = (await topPlayers(socket, listType)).topPlayers;
      for (const row of rows) {
        const reply = await ask(socket, 'cs_get_game_stats', { clientTime: 0, code: row.code, type: statsType });
        assert.equal(reply.code, row.code);
        assert.equal(reply.type, statsType);
        const { score, progress } = reply.gameStats;
        assert.equal(score, row.score);
        assert.equal(progress.length, progress.steps.length);
        assert.equal(replay(progress), score, `${row.name} (${statsType})`);
      }
    }
  });

  await t.test('a registered player is ranked on the boards of its region and period', async () => {
    const s = await connect(server, { language: 'Korean' });
    try {
      // The two scores differ, so a board that reads the wrong record fails. No country is sent,
      // so 'kr' has to come from the connection.
      const { code } = await register(s, { name: 'Aki', best: 99999, week: week(), weekScore: 88888 });
      const expectations = [
        { type: 0, score: 99999 },
        { type: 1, score: 88888 },
        { type: 2, score: 99999 },
        { type: 3, score: 88888 },
      ];
      for (const e of expectations) {
        const rows = (await topPlayers(s, e.type)).topPlayers;
        assert.deepEqual(rows[0], { code, name: 'Aki', score: e.score, country: 'kr', rank: 1 }, `type ${e.type}`);
        if (e.type >= 2) assert.ok(rows.every((row) => row.country === 'kr'));
      }
      const japanese = (await topPlayers(socket, 2)).topPlayers;
      assert.ok(japanese.every((row) => row.code !== code));
    } finally {
      s.close();
    }
  });

  await t.test('a board holds at most 20 rows and no player without a name', async () => {
    for (let i = 0; i < 12; i++) await register(socket, { name: `P${i}`, best: 50000 + i });
    // The nameless player has the highest score here, so it would lead the board if it were
    // counted.
    const { code } = await register(socket, { name: '', best: 999999 });
    const rows = (await topPlayers(socket, 0)).topPlayers;
    assert.equal(rows.length, 20);
    assert.ok(rows.every((row) => row.code !== code));
  });

  await t.test('the weekly boards start over each week; last week\'s record carried over does not count', async () => {
    const s = await connect(server, { language: 'English' });
    try {
      const { code, token } = await register(s, { name: 'Weekly', best: 7000, week: week(), weekScore: 7000 });
      // Reads the board anew at each call and gives undefined when the player is not on it.
      const weekRow = async () => (await topPlayers(s, 1)).topPlayers.find((row) => row.code === code);
      assert.equal((await weekRow())?.score, 7000);

      clock.t += 7 * DAY;
      assert.equal(await weekRow(), undefined);
      assertBoard(await topPlayers(s, 1), 1);

      // the game sends its old weekly record under the new week number until it plays again
      const stale = await init(s, { code, token, sequence: 3, name: 'Weekly', best: 7000, week: week(), weekScore: 7000 });
      assert.equal(stale.type, 0);
      assert.equal(await weekRow(), undefined);

      // A different score under a week that is not the current one is accepted as an update but
      // stays off the board.
      const wrongWeek = await update(s, 'pause', { code, token, sequence: 4, name: 'Weekly', best: 7000, week: week() + 2, weekScore: 6000 });
      assert.equal(wrongWeek.status, 0);
      assert.equal(await weekRow(), undefined);

      // 300 is below last week's 7000 and still counts, since the new week starts from nothing.
      await update(s, 'dead_game', { code, token, sequence: 5, name: 'Weekly', best: 7000, week: week(), weekScore: 300 });
      assert.equal((await weekRow())?.score, 300);
      const allTime = (await topPlayers(s, 0)).topPlayers.find((row) => row.code === code);
      assert.equal(allTime?.score, 7000, 'the all-time best outlives the week');
      const weekly = await ask(s, 'cs_get_game_stats', { code, type: 1 });
      assert.equal(weekly.gameStats.score, 300);
    } finally {
      s.close();
    }
  });

  await t.test('game stats answer within 3 s, and a player without that game gets an error', async () => {
    const { code } = await register(socket, { name: 'NoWeek', best: 10 });
    const cases = [
      { code, type: 0, found: true },
      { code, type: 1, found: false },
      { code: 999999, type: 0, found: false },
      { code: -1, type: 1, found: false },
    ];
    // Each answer must come: ask() fails the test when none arrives within its 3 s bound.
    for (const c of cases) {
      const reply = await ask(socket, 'cs_get_game_stats', { clientTime: 0, code: c.code, type: c.type });
      // Code and type come back even with an error, so the answer can be matched to its request.
      assert.equal(reply.code, c.code);
      assert.equal(reply.type, c.type);
      assert.equal(reply.status, c.found ? 0 : 1, JSON.stringify(c));
      assert.equal(reply.gameStats === undefined, !c.found, JSON.stringify(c));
    }
    const found = await ask(socket, 'cs_get_game_stats', { code, type: 0 });
    assert.deepEqual(found.gameStats.progress.steps, [{ p: 0, x: 1, y: 2 }]);
  });
});
