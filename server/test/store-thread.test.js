'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const { tempDir } = require('./helpers');
const { StoreThread } = require('../src/store-thread');
const { Activity } = require('../src/activity');

/**
 * Errors and debug lines get a prefix while info lines are kept bare, so a test can find a level
 * by how a line starts.
 */
function quietLog() {
  const lines = [];
  return { lines, debug: (l) => lines.push(`debug: ${l}`), info: (l) => lines.push(l), error: (l) => lines.push(`error: ${l}`) };
}

/**
 * The leading arguments of thread.call; each call adds the current time as the last one.
 */
const board = ['service', ['topPlayers', { language: 'English' }, { type: 0 }, undefined]];

test('when the store thread ends, what waits for it and what comes later is answered with an error', async () => {
  const log = quietLog();
  const thread = await StoreThread.start({
    dataDir: tempDir(), resetDamaged: false, playerBytes: 1 << 20, defaultCountry: 'us', time: Date.now(), log, activity: new Activity(),
  });
  assert.ok(log.lines.includes('seeded 12 players'), 'the thread\'s log lines come through');
  assert.equal((await thread.call(...board, Date.now())).value.status, 0);

  // The listener is added before terminate(), so the exit event cannot be missed.
  const ended = new Promise((resolve) => thread.worker.once('exit', resolve));
  thread.worker.terminate();
  // This call is made while the thread is ending, so it has to be settled by the exit. The call
  // after the exit must be refused at once instead of waiting for an answer that cannot come.
  const waiting = thread.call(...board, Date.now());
  await ended;
  await assert.rejects(waiting, /store thread ended/);
  await assert.rejects(thread.call(...board, Date.now()), /store thread ended/);
  // Two calls fail, but the end of the thread is logged once.
  assert.equal(log.lines.filter((line) => line.startsWith('error: store thread: ')).length, 1);
  await thread.close();
});
