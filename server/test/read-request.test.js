'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const { readRequest } = require('../src/service');
const { readAccountMessage, BadMessage } = require('../src/validate');
const { Window } = require('../src/limits');
const { accountData } = require('./helpers');

/**
 * The edit changes clientData in place before the message is returned, so a case can delete or
 * replace fields and its return value is ignored.
 */
const message = (edit) => {
  const m = { whatChanged: '2:pause', accountData: accountData({ sequence: 2, name: 'Ann', best: 70 }) };
  edit(m.accountData.clientData);
  return m;
};

// The stored copy must stay the text JSON.stringify makes of the read copy (code -1): stored files
// and the answers parsed from them rely on it.
test('the stored client copy is the read copy as JSON, byte for byte', () => {
  const cases = [
    ['as the game sends it', () => {}],
    ['no player at all', (c) => { delete c.player; }],
    ['texts with quotes, escapes and other scripts', (c) => {
      // JSON.stringify escapes the quote, the backslash and the newline but leaves U+2028 as it
      // is, so a writer with other escaping rules would give different bytes here.
      c.deviceId = 'a"b\\c\n\u2028d';
      c.appVersion = '1.0 «β» 😀';
      c.player.fbId = '</script>';
      c.player.lastRound = '\u0001\u007f';
      c.player.name = 'Zoë 😀';
    }],
    ['device info, negative and empty values', (c) => {
      c.deviceInfo = { deviceId: 'd', platform: 'android', extra: 'dropped' };
      c.player.rank = -3;
      c.player.week = 0;
      c.player.currentField = '';
      c.player.unknown = { dropped: true };
    }],
    ['games with missing fields and nulls', (c) => {
      c.player.highestStats = { score: 5, progress: { steps: [{ p: 1 }, {}], elements: ['12'] } };
      c.player.weekStats = null;
      delete c.player.backupStats;
      c.player.currentStats = { progress: null };
    }],
  ];
  for (const [name, edit] of cases) {
    const m = message(edit);
    const { clientData } = readAccountMessage(m).account;
    // The texts are compared as strings, so key order counts too. Spreading first and then setting
    // code keeps the key where the read copy has it and changes just its value.
    const expected = JSON.stringify({ ...clientData, player: { ...clientData.player, code: -1 } });
    const { job } = readRequest('initSession', m);
    assert.equal(job.clientData, expected, name);
    assert.equal(job.bestGame, JSON.stringify(clientData.player.highestStats), name);
    assert.equal(job.weekGame, JSON.stringify(clientData.player.weekStats), name);
  }
});

test('a bad step is refused with its path', () => {
  const cases = [
    [{ p: 3 }, 'steps[1].p is out of range'],
    [{ x: -1 }, 'steps[1].x is out of range'],
    [{ y: 1.5 }, 'steps[1].y must be a 32-bit integer'],
    [{ x: '2' }, 'steps[1].x must be a 32-bit integer'],
    [null, 'steps[1] is missing'],
    [[1], 'steps[1] must be an object'],
  ];
  for (const [step, error] of cases) {
    // A good step comes first, so the error must carry the index of the bad one, 1, and not merely
    // the name of the list.
    const m = message((c) => { c.player.highestStats.progress.steps = [{ p: 0, x: 0, y: 0 }, step]; });
    assert.throws(() => readRequest('initSession', m), (err) => err instanceof BadMessage
      && err.message === `accountData.clientData.player.highestStats.progress.${error}`, JSON.stringify(step));
  }
});

test('the account window counts only the last minute, also with many takes and a clock set back', () => {
  const w = new Window(3, 60000, () => 0);
  // The refused take at 30 must not count. If it did, 10, 20 and 30 would still fill the window at
  // 60000 and the next line would fail.
  assert.deepEqual([0, 10, 20, 30].map((t) => w.take('a', t)), [true, true, true, false]);
  assert.equal(w.take('b', 30), true, 'another key has its own window');
  // At 60000 the take at 0 is exactly a minute old and free. At 60005 the window holds 10, 20 and
  // 60000, so it refuses; at 60010 the take at 10 has gone; at 60011 it holds 20, 60000 and 60010.
  assert.deepEqual([60000, 60005, 60010, 60011].map((t) => w.take('a', t)), [true, false, true, false],
    'each take is free again a minute after it');
  w.untake('a', 60010);
  assert.equal(w.take('a', 60012), true, 'a take given back is free');
  // The clock goes back after 5,000: the take at 100 then sits behind a newer one.
  const back = new Window(2, 1000, () => 0);
  assert.equal(back.take('a', 5000), true);
  assert.equal(back.take('a', 100), true);
  assert.equal(back.take('a', 1200), true, '100 has expired though it is not at the front');
  // Now 5000 and 1200 fill the two places.
  assert.equal(back.take('a', 1201), false);
  const many = new Window(1000, 60000, () => 0);
  for (let t = 0; t < 5000; t++) assert.equal(many.take('a', t * 100), true, `take at ${t * 100}`);
  // The last take is at 499,900, so those from 440,000 on remain: 600 of them, 100 ms apart.
  assert.equal(many.times.get('a').length, 600, 'only the last minute is kept');
});
